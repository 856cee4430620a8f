/*
 * Holds the fixed table of rider colour schemes that the kit meshes and the ragdoll read by
 * position. An entry's index is the lookIndex passed through RiderRig and RiderKit and forms part
 * of their cache keys, so reordering entries changes which rider an index shows. Name only labels
 * meshes and prefabs there; it is not used for lookup.
 */
namespace Flipside.Content.Rider;

/// <summary>One rider's kit: jersey, trim, trousers, helmet shell and peak, visor, gloves and boots.</summary>
public sealed record RiderLook(string Name, Color Jersey, Color Trim, Color Trousers, Color Helmet, Color HelmetStripe,
    Color Visor, Color Gloves, Color Boots)
{
    /// <summary>
    /// These shared colours must stay above All: static initialisers run in textual order, so a
    /// colour declared below it would still be default when the table is built.
    /// </summary>
    static readonly Color Ink = Color.Hex("#1B1F24");
    /// <summary>
    /// Smoke, Amber and Chrome serve only as visor colours.
    /// </summary>
    static readonly Color Smoke = Color.Hex("#20252C");
    static readonly Color Amber = Color.Hex("#C9801E");
    static readonly Color Chrome = Color.Hex("#8FB8D0");
    static readonly Color White = Color.Hex("#F2F3F0");
    static readonly Color Grey = Color.Hex("#5C636B");

    /// <summary>In the order of the economy's rider list; the jersey and trim match each rider's picture.</summary>
    public static readonly RiderLook[] All =
    {
        new("Rook", Color.Hex("#E74C3C"), Color.Hex("#2C3E50"), Color.Hex("#2C3E50"), White, Color.Hex("#E74C3C"), Smoke, Ink, White),
        new("Vera", Color.Hex("#8E44AD"), Color.Hex("#F7DC6F"), Ink, Color.Hex("#F7DC6F"), Color.Hex("#8E44AD"), Amber, Color.Hex("#8E44AD"), Ink),
        new("Dash", Color.Hex("#27AE60"), Color.Hex("#1C2833"), Color.Hex("#1C2833"), Color.Hex("#27AE60"), White, Smoke, Color.Hex("#1C2833"), Grey),
        new("Mako", Color.Hex("#2E86C1"), Color.Hex("#FDFEFE"), White, Color.Hex("#2E86C1"), Color.Hex("#FDFEFE"), Chrome, White, Color.Hex("#2E86C1")),
        new("Juno", Color.Hex("#F39C12"), Color.Hex("#17202A"), Color.Hex("#17202A"), Ink, Color.Hex("#F39C12"), Amber, Color.Hex("#F39C12"), Ink),
        new("Blaze", Color.Hex("#17202A"), Color.Hex("#E74C3C"), Color.Hex("#17202A"), Color.Hex("#E74C3C"), Color.Hex("#17202A"), Smoke, Color.Hex("#E74C3C"), Color.Hex("#E74C3C")),
    };
}

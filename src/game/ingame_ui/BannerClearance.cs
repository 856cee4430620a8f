using Flipside.Platform.UI;

namespace Flipside.IngameUi;

/// <summary>Keeps a panel's card clear of the big banner in the bottom-right corner, which the ride's panels open
/// beside: on a window too narrow for both side by side the card moves left and, if it must, shrinks.</summary>
public sealed class BannerClearance : Behaviour
{
    public RectTransform? card;

    /// <summary>Space kept between the card and the banner, and between the card and the window's left edge.</summary>
    const float Gap = 16f, LeftMargin = 24f;

    public override void Update()
    {
        if (card == null || Screen.height <= 0) return;
        (float x, float scale) = Place(1080f * Screen.width / Screen.height, card.sizeDelta);
        card.anchoredPosition = new Vector2(x, 0f);
        card.transform.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The centred card's shift across and its scale on a canvas <paramref name="across"/> units wide and
    /// 1080 high. A card whose foot stays above the banner keeps its place.</summary>
    internal static (float x, float scale) Place(float across, Vector2 size)
    {
        Vector2 banner = BannerPlace.Extent(AdSize.MediumRectangle);
        if (540f - size.Y / 2f >= BannerPlace.Edge + banner.Y + Gap) return (0f, 1f);
        float free = across - BannerPlace.Edge - banner.X - Gap;
        float scale = MathF.Min(1f, (free - LeftMargin) / size.X);
        float x = MathF.Min(0f, free - across / 2f - size.X * scale / 2f);
        return (x, scale);
    }
}

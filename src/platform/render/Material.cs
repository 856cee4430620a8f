namespace Flipside.Platform;

/// <summary>How a surface looks: base colour (times the mesh's vertex colours and the texture), emission,
/// and whether it is lit and whether it blends.</summary>
public sealed class Material
{
    public string name { get; set; } = "Material";
    public Color color { get; set; } = Color.white;
    public Texture2D? mainTexture { get; set; }
    /// <summary>Texture repeats per unit of the mesh's uv.</summary>
    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    public Vector2 mainTextureOffset { get; set; }
    /// <summary>Light the surface gives off by itself, added after lighting (not affected by the sun).</summary>
    public Color emission { get; set; } = Color.black;
    /// <summary>Shown in its own colour without sun or ambient light (fog still applies).</summary>
    public bool unlit { get; set; }
    /// <summary>Blended by alpha and drawn after opaque surfaces, far to near.</summary>
    public bool transparent { get; set; }
    /// <summary>Strength of the soft highlight, 0 (matte) to 1 (glossy paint).</summary>
    public float smoothness { get; set; } = 0.2f;

    public Material() { }
    public Material(Color color) { this.color = color; }

    public Material(Material other)
    {
        name = other.name; color = other.color; mainTexture = other.mainTexture;
        mainTextureScale = other.mainTextureScale; mainTextureOffset = other.mainTextureOffset;
        emission = other.emission; unlit = other.unlit; transparent = other.transparent; smoothness = other.smoothness;
    }

    public override string ToString() => $"Material({name}, {color})";
}

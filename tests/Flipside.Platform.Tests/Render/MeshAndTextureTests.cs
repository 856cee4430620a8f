/*
 * Checks the geometry and pixels made in code by comparing them with sizes, colours and bytes
 * worked out by hand. The shape cases are built by a shared table and go through one set of
 * structural checks, while strips, merged meshes, textures and mip chains each have a test of
 * their own. PNG output is verified from outside the encoder: once by decoding it with the native
 * image loader, once by reading the size straight from the file header. The tests share no state,
 * so their order does not matter.
 */
using Raylib_cs;

namespace Flipside.Platform.Tests.Render;

public class MeshAndTextureTests
{
    public static TheoryData<string, Mesh, Vector3> Shapes => new()
    {
        { "box", Meshes.Box(2, 1, 3), new Vector3(2, 1, 3) },
        { "sphere", Meshes.Sphere(0.5f), new Vector3(1, 1, 1) },
        { "cylinder", Meshes.Cylinder(0.5f, 2f), new Vector3(1, 2, 1) },
        { "capsule", Meshes.Capsule(0.5f, 2f), new Vector3(1, 2, 1) },
        { "wheel", Meshes.Wheel(0.4f, 0.2f), new Vector3(0.8f, 0.8f, 0.2f) },
        { "torus", Meshes.Torus(1f, 0.25f), new Vector3(2.5f, 2.5f, 0.5f) },
        { "plane", Meshes.Plane(4, 2, 3), new Vector3(4, 0, 2) },
        { "quad", Meshes.Quad(3, 1), new Vector3(3, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreWellFormedAndOfTheAskedSize(string name, Mesh mesh, Vector3 size)
    {
        Assert.True(mesh.triangles.Length > 0 && mesh.triangles.Length % 3 == 0, name);
        // Indices address the vertex array, so the largest one allowed is vertexCount - 1.
        Assert.All(mesh.triangles, i => Assert.InRange(i, 0, mesh.vertexCount - 1));
        // One index picks position, normal, texture coordinate and colour together, so these
        // arrays must be as long as the vertex array.
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        Assert.Equal(mesh.vertexCount, mesh.colors.Length);
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
        (Vector3 lo, Vector3 hi) = mesh.bounds;
        Assert.True(Vector3.Distance(hi - lo, size) < 0.02f, $"{name} is {hi - lo}, expected {size}");
        Assert.True(Vector3.Distance((hi + lo) * 0.5f, Vector3.Zero) < 0.02f, $"{name} is not centred");
    }

    [Fact]
    public void TrackStripFollowsItsLineWithTheTopColourOnTop()
    {
        var line = new List<Vector2> { new(0, 0), new(5, 1), new(10, 0.5f) };
        Color top = Color.green, side = Color.Hex("#8A5A35");
        Mesh m = Meshes.TrackStrip(line, 4f, 6f, top, side);
        (Vector3 lo, Vector3 hi) = m.bounds;
        // The strip is 4 wide, centred on z = 0 (hence -2 to 2), and reaches 6 below the line's
        // lowest point, y = 0. Its top is the line's highest point, y = 1.
        Assert.Equal(new Vector3(0, -6, -2), lo);
        Assert.Equal(new Vector3(10, 1, 2), hi);
        // Every vertex on the surface line is top-coloured and its normal points up-ish.
        for (int i = 0; i < m.vertexCount; i++)
        {
            Vector3 v = m.vertices[i];
            bool onLine = line.Any(p => MathF.Abs(p.X - v.X) < 1e-4f && MathF.Abs(p.Y - v.Y) < 1e-4f);
            // Only x and y are compared, so both edges of the strip count as on the line. The
            // normal test leaves out faces that meet the line but point sideways or down, which
            // need not have the top colour.
            if (onLine && m.normals[i].Y > 0.5f) Assert.Equal(top, m.colors[i]);
            // The line never drops below y = 0, so a vertex under -1 belongs to the body beneath
            // the surface.
            if (v.Y < -1f) Assert.NotEqual(top, m.colors[i]);
        }
    }

    [Fact]
    public void BuilderAppendsPartsUnderTheirTransformAndColour()
    {
        var b = new MeshBuilder { color = Color.red };
        b.Append(Meshes.Box(1, 1, 1), new Vector3(5, 0, 0), Rotation.Euler(0, 0, 90));
        Mesh m = b.ToMesh();
        // A unit box turned by 90 degrees about Z still reaches 0.5 each way, so its smallest x is
        // 5 - 0.5 = 4.5.
        Assert.Equal(new Vector3(4.5f, -0.5f, -0.5f), m.bounds.min);
        Assert.All(m.colors, c => Assert.Equal(Color.red, c));
        Assert.All(m.normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void ProceduralTexturesHaveTheirPattern()
    {
        Texture2D c = Textures.Checker(8, 2, Color.white, Color.black);
        // Eight pixels in two cells a side make cells of 4 pixels: x = 4 is in the next cell and
        // changes colour, and moving 4 in y as well changes it back.
        Assert.Equal(new Color32(255, 255, 255, 255), c.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 0, 0, 255), c.GetPixel(4, 0));
        Assert.Equal(new Color32(255, 255, 255, 255), c.GetPixel(4, 4));
        Texture2D g = Textures.Gradient(1, 3, Color.white, Color.black);
        // The middle of three rows lies halfway from white to black: 127.5, rounded up to 128.
        Assert.Equal(new Color32(128, 128, 128, 255), g.GetPixel(0, 1));
        Texture2D n = Textures.Noise(32, 4, Color.black, Color.white);
        Assert.True(n.pixels.Distinct().Count() > 16, "noise varies");
        // The same arguments must give the same pixels, so the noise may not depend on a seed that
        // changes between calls.
        Assert.Equal(n.pixels, Textures.Noise(32, 4, Color.black, Color.white).pixels);
        Assert.Equal(Textures.Stripes(8, 2, Color.red, Color.blue).GetPixel(0, 0), Textures.Stripes(8, 2, Color.red, Color.blue).GetPixel(7, 1));
    }

    [Fact]
    public void MipmapsHalveDownToOneTexelEachTheRoundedMeanOfTheFourBelow()
    {
        // 4x2 pixels of two channels: halvings 2x1 and 1x1.
        byte[] level0 = [10, 0, 20, 255, 30, 1, 40, 1, 11, 0, 21, 255, 30, 2, 40, 2];
        int length = RaylibAssets.MipChainLength(4, 2, 2, out int levels);
        Assert.Equal((3, (8 + 2 + 1) * 2), (levels, length));
        byte[] chain = new byte[length];
        level0.CopyTo(chain, 0);
        // The chain is filled in place: level 0 has to be at the front of the array already, and
        // each smaller level is written behind the one before.
        RaylibAssets.FillMipChain(chain, 4, 2, 2);
        Assert.Equal(level0, chain[..16]);
        // (10+20+11+21+2)/4 = 16, (0+255+0+255+2)/4 = 128; (30+40+30+40)/4 = 35, (1+1+2+2+2)/4 = 2.
        Assert.Equal(new byte[] { 16, 128, 35, 2 }, chain[16..20]);
        // The last level is averaged from the rounded 2x1 level, whose single row is read twice:
        // (16+35+16+35+2)/4 = 26 and (128+2+128+2+2)/4 = 65, fractions dropped.
        Assert.Equal(new byte[] { 26, 65 }, chain[20..]);
        // A side of one texel is read twice; an odd side's last texel is left out, as 3 halves to 1.
        byte[] odd = [100, 50, 7, 0];
        Assert.Equal(4, RaylibAssets.MipChainLength(3, 1, 1, out levels));
        Assert.Equal(2, levels);
        RaylibAssets.FillMipChain(odd, 3, 1, 1);
        // Only 100 and 50 count, each read twice: (100+50+100+50+2)/4 = 75. The 7 is the odd texel
        // left out.
        Assert.Equal(75, odd[3]);
    }

    [Fact]
    public void PngEncodingDecodesToTheSamePixels()
    {
        var tex = new Texture2D(5, 3);
        // With 15 pixels the largest red is 14 * 17 = 238 and the smallest green 255 - 14 * 9 =
        // 129, so no cast overflows. Every pixel differs, so swapped rows, columns or channels
        // would show.
        for (int i = 0; i < tex.pixels.Length; i++) tex.pixels[i] = new Color32((byte)(i * 17), (byte)(255 - i * 9), (byte)(i * 3), (byte)(100 + i));
        byte[] png = tex.EncodeToPNG();
        // Decoded independently, by the native image loader.
        Image img = Raylib.LoadImageFromMemory(".png", png);
        // The decoded image lives in native memory that the garbage collector does not free, so it
        // is unloaded even when an assertion throws.
        try
        {
            Assert.Equal(5, img.Width);
            Assert.Equal(3, img.Height);
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, img.Format);
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < 5; x++)
                {
                    Raylib_cs.Color c = Raylib.GetImageColor(img, x, y);
                    Assert.Equal(tex.GetPixel(x, y), new Color32(c.R, c.G, c.B, c.A));
                }
        }
        finally { Raylib.UnloadImage(img); }
    }

    [Fact]
    public void HeadlessCaptureIsABlankPictureOfTheRightSize()
    {
        using var folder = new TempFolder(useAsDataFolder: false);
        var r = new NullRenderer(320, 200);
        Texture2D part = ((IRenderer)r).ReadScreen(new Rect(10, 20, 64, 48));
        Assert.Equal((64, 48), (part.width, part.height));
        string file = folder.File("shots/shot.png");
        Assert.True(r.SaveScreenshot(file));
        byte[] png = File.ReadAllBytes(file);
        // A PNG starts with an 8-byte signature and the 8-byte length and type of its header
        // chunk; width and height follow as big-endian 32-bit numbers at bytes 16 and 20. A width
        // of 320 is stored as 0, 0, 1, 64.
        Assert.Equal(320, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
        Assert.Equal(200, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
    }
}

namespace Flipside.Platform;

/// <summary>Local positions and rotations of an animator's bound transforms, each channel with a coverage
/// weight: 0 where the pose says nothing, so blends and layers let what is underneath show through.</summary>
internal sealed class Pose
{
    public readonly Vector3[] Pos;
    public readonly Quaternion[] Rot;
    public readonly float[] PosW, RotW;

    public Pose(int bones)
    {
        Pos = new Vector3[bones];
        Rot = new Quaternion[bones];
        PosW = new float[bones];
        RotW = new float[bones];
    }

    public void Clear()
    {
        Array.Clear(PosW);
        Array.Clear(RotW);
    }

    public void CopyFrom(Pose o)
    {
        Array.Copy(o.Pos, Pos, Pos.Length);
        Array.Copy(o.Rot, Rot, Rot.Length);
        Array.Copy(o.PosW, PosW, PosW.Length);
        Array.Copy(o.RotW, RotW, RotW.Length);
    }

    /// <summary>into = a blended towards b by t, weighting each side by its coverage. into may be a.</summary>
    public static void Blend(Pose a, Pose b, float t, Pose into)
    {
        for (int i = 0; i < into.Pos.Length; i++)
        {
            float wa = a.PosW[i] * (1f - t), wb = b.PosW[i] * t, sum = wa + wb;
            if (sum > 0f)
                into.Pos[i] = wa <= 0f ? b.Pos[i] : wb <= 0f ? a.Pos[i] : Vector3.Lerp(a.Pos[i], b.Pos[i], wb / sum);
            into.PosW[i] = sum;

            wa = a.RotW[i] * (1f - t);
            wb = b.RotW[i] * t;
            sum = wa + wb;
            if (sum > 0f)
                into.Rot[i] = wa <= 0f ? b.Rot[i] : wb <= 0f ? a.Rot[i] : Quaternion.Slerp(a.Rot[i], b.Rot[i], wb / sum);
            into.RotW[i] = sum;
        }
    }

    /// <summary>Lays <paramref name="layer"/> over this pose with the given weight (where the layer has coverage).</summary>
    public void Overlay(Pose layer, float weight)
    {
        for (int i = 0; i < Pos.Length; i++)
        {
            float f = layer.PosW[i] * weight;
            if (f >= 1f) Pos[i] = layer.Pos[i];
            else if (f > 0f) Pos[i] = Vector3.Lerp(Pos[i], layer.Pos[i], f);
            f = layer.RotW[i] * weight;
            if (f >= 1f) Rot[i] = layer.Rot[i];
            else if (f > 0f) Rot[i] = Quaternion.Slerp(Rot[i], layer.Rot[i], f);
        }
    }
}

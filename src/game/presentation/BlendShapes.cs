namespace Flipside.Presentation;

/// <summary>Blend shapes for a model built from parts: shape i is a set of parts whose height follows the shape's
/// weight, from a sliver at 0 to their full height at 100 (an eyelid folded away, then shut).</summary>
public sealed class BlendShapes : Behaviour
{
    const float Folded = 0.02f;
    Transform[][] shapes = Array.Empty<Transform[]>();
    float[] weights = Array.Empty<float>();

    public void Wire(params Transform[][] parts)
    {
        shapes = parts;
        weights = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++) SetBlendShapeWeight(i, 0f);
    }

    public float GetBlendShapeWeight(int index) => index >= 0 && index < weights.Length ? weights[index] : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0 || index >= shapes.Length) return;
        weights[index] = weight;
        float height = Mathf.Lerp(Folded, 1f, weight / 100f);
        foreach (Transform t in shapes[index]) t.localScale = new Vector3(1f, height, 1f);
    }
}

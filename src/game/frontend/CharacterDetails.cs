using System.Collections;
using Flipside.Presentation;

namespace Flipside.Frontend;

/// <summary>A rider on the menu's stage blinks: after <see cref="EyeOpenDelay"/> the eyelids open, after
/// <see cref="EyeCloseDelay"/> they shut, and again, for as long as the model is shown.</summary>
public sealed class CharacterDetails : Behaviour
{
    public GameObject? Face, EyeLashes;
    /// <summary>The eyelids' shape on <see cref="Face"/>; the lashes have theirs at 0.</summary>
    public int EyesAtIndex;
    public float EyesOpendValue, EyesClosedValue = 100f;
    public float EyeOpenDelay = 0.12f, EyeCloseDelay = 3f;
    BlendShapes? face, lashes;
    WaitForSeconds? opening, closing;

    public override void OnEnable() => StartCoroutine(Blink());

    IEnumerator Blink()
    {
        opening ??= new WaitForSeconds(EyeOpenDelay);
        closing ??= new WaitForSeconds(EyeCloseDelay);
        while (true)
        {
            yield return opening;
            Eyelids(EyesOpendValue);
            yield return closing;
            Eyelids(EyesClosedValue);
        }
    }

    void Eyelids(float weight)
    {
        face ??= Face?.GetComponent<BlendShapes>();
        lashes ??= EyeLashes?.GetComponent<BlendShapes>();
        face?.SetBlendShapeWeight(EyesAtIndex, weight);
        lashes?.SetBlendShapeWeight(0, weight);
    }
}

using System.Collections;
using Flipside.Platform.UI;

namespace Flipside.Frontend;

/// <summary>The rotating hint line of a loading panel: a new hint every 3 s, in list order or at random. A hint names
/// a control as "{Id}" and shows the key bound to it when it comes up.</summary>
public sealed class hintLoading : Behaviour
{
    public string[] hints = Array.Empty<string>();
    public GameObject? hint_text;
    /// <summary>The hint chosen last; -1 after the end of the list in linear order.</summary>
    public int hintsIndex;
    public bool isLinear;

    /// <summary>Shows the current hint again, with the keys bound now (they may have changed since it was built).</summary>
    public void Refresh()
    {
        Text? label = hint_text?.GetComponent<Text>();
        if (label != null && hintsIndex >= 0 && hintsIndex < hints.Length) label.text = Controls.ControlBindings.Current.Fill(hints[hintsIndex]);
    }

    public IEnumerator ShowHints()
    {
        if (isLinear) hintsIndex++;
        else hintsIndex = Random.Range(0, hints.Length);
        // A loading panel over a frozen game still rotates its hints.
        if (Time.timeScale == 0f) yield return new WaitForSecondsRealtime(3f);
        else yield return new WaitForSeconds(3f);
        if (hintsIndex < hints.Length) Refresh();
        else hintsIndex = -1;
        StartCoroutine(ShowHints());
    }
}

using System.Collections;
using Flipside.Platform.UI;

namespace Flipside.Presentation;

/// <summary>Types <see cref="story"/> into a label one character every 0.03 s of real time, from the start on
/// every showing; hiding it mid-way leaves no partial text.</summary>
public sealed class AutoType : Behaviour
{
    public Text? txt;
    public string story = "";
    Coroutine? typing;

    public override void OnEnable()
    {
        txt ??= GetComponent<Text>();
        if (txt != null) txt.text = "";
        StopCoroutine(typing);
        typing = StartCoroutine(PlayText());
    }

    IEnumerator PlayText()
    {
        if (txt == null) yield break;
        txt.text = "";
        yield return new WaitUntil(() => gameObject.activeInHierarchy);
        foreach (char c in story)
        {
            txt.text += c;
            yield return new WaitForSecondsRealtime(0.03f);
        }
    }

    public override void OnDisable()
    {
        StopCoroutine(typing);
        typing = null;
        if (txt != null) txt.text = "";
    }
}

using System.Collections;

namespace Flipside.Presentation;

/// <summary>Hides (or destroys) its object <see cref="time"/> seconds of game time after each showing.</summary>
public sealed class DisableMe : Behaviour
{
    public bool destroy;
    public float time;

    public override void OnEnable() => StartCoroutine(Disable());

    IEnumerator Disable()
    {
        yield return new WaitForSeconds(time);
        if (destroy) Destroy(gameObject);
        else gameObject.SetActive(false);
    }
}

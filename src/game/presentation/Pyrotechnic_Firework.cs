using System.Collections;

namespace Flipside.Presentation;

/// <summary>Sets off a firework for 2 s of game time each time "Fire1" goes down.</summary>
public sealed class Pyrotechnic_Firework : Behaviour
{
    public GameObject? FireworkFX;

    public override void Start() => FireworkFX?.SetActive(false);

    public override void Update()
    {
        if (Input.GetButtonDown("Fire1")) StartCoroutine(TriggerFirework());
    }

    IEnumerator TriggerFirework()
    {
        FireworkFX?.SetActive(true);
        yield return new WaitForSeconds(2f);
        FireworkFX?.SetActive(false);
    }
}

namespace Flipside.Ride;

public sealed partial class Motorcycle_Controller
{
    void CrashHandOver()
    {
        isControllable = false;
        crashed = true;
    }

    public void SetOnDestroyRagdoll(GameObject g) => onDestroyedRagdoll = g;
    public void PlayerEject() { }
    public void ResetLevel() { }
    public void ResetToCheckpoint() { }
}

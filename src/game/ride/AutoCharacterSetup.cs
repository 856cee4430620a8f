namespace Flipside.Ride;

/// <summary>Rig utility: finds bones by name and poses one rig like another.</summary>
public sealed class AutoCharacterSetup : Behaviour
{
    public GameObject? referenceCharacter;

    /// <summary>Depth-first: each child in order, then that child's descendants, before the next child.</summary>
    public static Transform? FindChild(string name, Transform searchNode)
    {
        foreach (Transform child in searchNode.Children)
        {
            if (child.gameObject.name == name) return child;
            Transform? found = FindChild(name, child);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Copies the local position and rotation of every transform of <paramref name="sourceObject"/>'s
    /// hierarchy (itself and inactive ones included) onto the same-named transform below <paramref name="targetObject"/>.</summary>
    public static void AutoSetupTransforms(Transform sourceObject, Transform targetObject)
    {
        Transform? match = FindChild(sourceObject.gameObject.name, targetObject);
        if (match != null) match.SetLocalPositionAndRotation(sourceObject.localPosition, sourceObject.localRotation);
        foreach (Transform child in sourceObject.Children) AutoSetupTransforms(child, targetObject);
    }

    public void AutoSetupRig() { }
    public void AutoSetupTransforms() { }
}

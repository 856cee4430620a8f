// TEMPORARY: stand-ins for interface widgets being built on another branch (same namespace as the real ones).
// Deleted when the real types land; never merged into main.
namespace Flipside.Platform.UI;

public sealed class Image : Behaviour { public float fillAmount = 1f; }
public sealed class Button : Behaviour { }

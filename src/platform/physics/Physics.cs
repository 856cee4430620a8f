/*
 * Gives game code static access to the physics of the running engine. It keeps no state: settings
 * and ignore rules go to the PhysicsSystem, rays and overlaps to that system's Query object.
 */
namespace Flipside.Platform;

/// <summary>World-wide physics settings and queries of the running engine.</summary>
public static class Physics
{
    public const float DefaultMaxDistance = float.PositiveInfinity;

    /// <summary>
    /// Looked up on each use, not cached, so calls follow Engine.Current. Inside this class the
    /// name System means this property, not the .NET namespace.
    /// </summary>
    static PhysicsSystem System => Engine.Current.GetSystem<PhysicsSystem>();

    public static Vector3 gravity { get => System.gravity; set => System.gravity = value; }

    /// <summary>Whether queries told <see cref="QueryTriggerInteraction.UseGlobal"/> hit trigger colliders.</summary>
    public static bool queriesHitTriggers { get => System.queriesHitTriggers; set => System.queriesHitTriggers = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = DefaultMaxDistance,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Query.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The same query as above with the hit details discarded.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = DefaultMaxDistance,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Query.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider on the ray (the nearest hit of each), nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = DefaultMaxDistance,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Query.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Defaults to AllLayers, whereas the ray queries default to DefaultRaycastLayers.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Query.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The order of the two colliders does not matter, because the pair key sorts their ids.
    /// </summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) =>
        System.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => System.GetIgnoreCollision(collider1, collider2);

    /// <summary>
    /// Works in both directions. A layer outside 0 to 31 logs an error and changes nothing.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => System.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>
    /// Answers false for a layer outside 0 to 31, without logging.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => System.GetIgnoreLayerCollision(layer1, layer2);
}

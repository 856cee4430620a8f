/*
 * Holds the tables of track pieces as ready-made designs, built once when the class initialises.
 * Each ground is a chain of Profile calls, and every call starts from the point where the previous
 * one ended, so lengths and rises add up along the chain. Coin, checkpoint, prop and camera
 * positions are x values from the piece's own start, so lengthening an early call means moving
 * everything placed after it. The pieces written out here begin and end level, which lets them
 * meet without a kink at the joint. Profiles are mutable and shared, so calling a builder method
 * on a stored Ground would change that piece for all its users.
 */
namespace Flipside.Content.Track;

/// <summary>The ground pieces tracks are assembled from. Middle pieces are numbered from 1 in the order
/// of <see cref="Middle"/>; track orders refer to them by that number. Every piece joins the next
/// without a gap: jumps are built into the pieces so each one is always fair.</summary>
public static class SegmentLibrary
{
    /// <summary>
    /// Both openings are 24 m long and differ in where they leave the track: StartFlat ends at
    /// height 0, StartHill at -2. They set neither coins nor a checkpoint, so CheckpointX keeps its
    /// default of -1.
    /// </summary>
    public static readonly SegmentDesign[] Start =
    {
        new("StartFlat", new Profile().Flat(24)) { Props = new[] { new Prop(PropKind.Sign, 3, -3), new Prop(PropKind.Tree, 10, -6), new Prop(PropKind.Bush, 18, -3.5f) } },
        new("StartHill", new Profile().Flat(10).Ease(14, -2)) { Props = new[] { new Prop(PropKind.Sign, 3, -3), new Prop(PropKind.Tree, 14, -7, 1.2f) } },
    };

    /// <summary>
    /// The order is part of the data: a piece's number is its place here, and the hazard pieces
    /// follow from 17, so inserting or removing one renumbers all that come after. Append-only
    /// edits here still shift the hazards. A gap's rise counts from the lip, not from the ground
    /// before the kicker. In SmallKicker the lip is at x = 13, about 0.66 up; the gap of 5 with
    /// -1.2 puts the far edge at x = 18, about -0.54, and the landing and flat end the piece at x =
    /// 34, about -1.24.
    /// </summary>
    static readonly SegmentDesign[] Plain =
    {
        /* 1 */ new("Meadow", new Profile().Flat(36)) { CoinRuns = new[] { 12f, 24f }, CheckpointX = 16, Props = new[] { new Prop(PropKind.Tree, 6, -6), new Prop(PropKind.Bush, 20, -3.5f), new Prop(PropKind.Tree, 30, -8, 1.3f) } },
        /* 2 */ new("RollingHill", new Profile().Flat(4).Ease(14, 3).Ease(14, -3).Flat(4)) { CoinRuns = new[] { 11f, 25f }, CheckpointX = 18, Props = new[] { new Prop(PropKind.Bush, 18, -3), new Prop(PropKind.Tree, 30, -7) } },
        /* 3 */ new("SmallKicker", new Profile().Flat(8).Kicker(5, 15).Gap(5, -1.2f).Landing(6, 0.7f).Flat(10)) { CoinRuns = new[] { 15f }, CheckpointX = 27, Props = new[] { new Prop(PropKind.Sign, 5, -2.5f), new Prop(PropKind.Rock, 20, -3) } },
        /* 4 */ new("Bumps", new Profile().Flat(5).Bumps(5, 5, 0.6f).Flat(6)) { CoinRuns = new[] { 10f, 20f }, CheckpointX = 31, GroundTag = "dirt", Props = new[] { new Prop(PropKind.Rock, 14, -3), new Prop(PropKind.Bush, 26, -3.5f) } },
        /* 5 */ new("Climb", new Profile().Flat(4).Ease(36, 7).Flat(6)) { CoinRuns = new[] { 14f, 30f }, CheckpointX = 42, Props = new[] { new Prop(PropKind.Tree, 10, -7), new Prop(PropKind.Fence, 22, -2.5f), new Prop(PropKind.Tree, 38, -6) } },
        /* 6 */ new("Descent", new Profile().Flat(4).Ease(36, -7).Flat(6)) { CoinRuns = new[] { 14f, 30f }, CheckpointX = 42, Props = new[] { new Prop(PropKind.Tree, 12, -6), new Prop(PropKind.Rock, 28, -3) } },
        /* 7 */ new("BigJump", new Profile().Flat(10).Kicker(7, 28).Gap(9, -2.4f).Landing(9, 1.6f).Flat(10)) { CoinRuns = new[] { 20f }, CheckpointX = 40, FarShot = new("Far1", 13, 34), Props = new[] { new Prop(PropKind.Sign, 6, -2.5f), new Prop(PropKind.Tower, 31, -9), new Prop(PropKind.Bush, 38, -3) } },
        /* 8 */ new("StepsUp", new Profile().Flat(6).Step(0.25f, 3).Step(0.25f, 3).Step(0.25f, 3).Flat(8)) { CoinRuns = new[] { 12f }, CheckpointX = 22, Props = new[] { new Prop(PropKind.Crate, 24, -2.5f), new Prop(PropKind.Tree, 16, -7) } },
        /* 9 */ new("Drops", new Profile().Flat(6).Step(-0.8f, 5).Step(-0.8f, 5).Flat(8)) { CoinRuns = new[] { 9f, 15f }, CheckpointX = 20, Props = new[] { new Prop(PropKind.Rock, 8, -3), new Prop(PropKind.Barrel, 18, -2.5f) } },
        /* 10 */ new("Bridge", new Profile().Flat(34)) { CoinRuns = new[] { 10f, 24f }, CheckpointX = 17, GroundTag = "wood", Props = new[] { new Prop(PropKind.Fence, 2, -1.5f), new Prop(PropKind.Fence, 32, -1.5f) } },
        /* 11 */ new("Logs", new Profile().Flat(34)) { CoinRuns = new[] { 12f, 22f }, CheckpointX = 28, GroundTag = "dirt", Props = new[] { new Prop(PropKind.Log, 10), new Prop(PropKind.Log, 20), new Prop(PropKind.Tree, 15, -7, 1.2f) } },
        /* 12 */ new("TableTop", new Profile().Flat(6).Line(8, 3).Flat(8).Line(8, -3).Flat(6)) { CoinRuns = new[] { 18f }, CheckpointX = 33, Props = new[] { new Prop(PropKind.Bush, 4, -3), new Prop(PropKind.Tree, 30, -7) } },
        /* 13 */ new("Valley", new Profile().Flat(3).Ease(14, -4).Ease(14, 4).Flat(4)) { CoinRuns = new[] { 17f }, CheckpointX = 33, Props = new[] { new Prop(PropKind.Rock, 17, -4), new Prop(PropKind.Tree, 5, -6) } },
        /* 14 */ new("DoubleKicker", new Profile().Flat(6).Kicker(4, 16).Gap(4, -0.9f).Landing(12, 0.6f).Flat(6).Kicker(4, 16).Gap(4, -0.9f).Landing(12, 0.6f).Flat(8)) { CoinRuns = new[] { 10f, 30f }, CheckpointX = 48, Props = new[] { new Prop(PropKind.Sign, 3, -2.5f), new Prop(PropKind.Barrel, 20, -3) } },
        /* 15 */ new("Wall", new Profile().Flat(8).Kicker(6, 42).Flat(6).Line(5, -1.5f).Gap(2, -2.3f).Flat(12)) { CoinRuns = new[] { 18f }, CheckpointX = 33, ResetOnCheckpoint = false, Props = new[] { new Prop(PropKind.Tower, 15, -8), new Prop(PropKind.Rock, 30, -3) } },
        /* 16 */ new("Crates", new Profile().Flat(32)) { CoinRuns = new[] { 6f, 24f }, CheckpointX = 28, Props = new[] { new Prop(PropKind.Crate, 14), new Prop(PropKind.Crate, 14.9f, 0, 0.8f), new Prop(PropKind.House, 20, -10) } },
    };

    /// <summary>
    /// These pieces carry no checkpoint and no props, just coins and, on the two jumps, a far shot.
    /// The shot starts on the kicker and ends just before the landing does: LongJump has its lip at
    /// 20, its gap up to 34 and its landing up to 44, with the shot from 15 to 43. Its coin runs at
    /// 24 and 30 lie wholly over the gap, where HeightAt gives null, so CoinArc measures from
    /// height 0 and the middle coin floats at 1.6.
    /// </summary>
    static readonly SegmentDesign[] PlainBonus =
    {
        /* 1 */ new("CoinRun", new Profile().Flat(48)) { CoinRuns = new[] { 6f, 14f, 22f, 30f, 38f } },
        /* 2 */ new("LongJump", new Profile().Flat(12).Kicker(8, 30).Gap(14, -3f).Landing(10, 1.9f).Flat(10)) { CoinRuns = new[] { 24f, 30f }, FarShot = new("Far1", 15, 43) },
        /* 3 */ new("CoinBumps", new Profile().Flat(4).Bumps(6, 6, 1.0f).Flat(4)) { CoinRuns = new[] { 7f, 13f, 19f, 25f, 31f, 37f }, GroundTag = "dirt" },
        /* 4 */ new("Downhill", new Profile().Flat(4).Ease(40, -10).Flat(6)) { CoinRuns = new[] { 10f, 20f, 30f, 40f } },
        /* 5 */ new("MegaKicker", new Profile().Flat(14).Kicker(9, 35).Gap(16, -3.5f).Landing(12, 2.2f).Flat(10)) { CoinRuns = new[] { 26f, 32f, 38f }, FarShot = new("Far2", 17, 50) },
        /* 6 */ new("Skyline", new Profile().Flat(6).Ease(14, 5).Flat(16).Ease(14, -5).Flat(6)) { CoinRuns = new[] { 12f, 22f, 30f, 40f } },
    };

    // After the plain lists: static fields start in the order they are written.
    public static readonly SegmentDesign[] Middle = [.. Plain, .. HazardSegments.Middle];
    /// <summary>
    /// Copies references out of both lists once, so PlainBonus must already be filled when this
    /// runs. The hazard pieces start at index 6, and a longer PlainBonus pushes them back.
    /// </summary>
    public static readonly SegmentDesign[] Bonus = [.. PlainBonus, .. HazardSegments.Bonus];

    /// <summary>
    /// Both endings are 60 m long, which leaves 33 m beyond FinishX. FinishHill finishes its
    /// descent at x = 8, so the gate at 27 stands on level ground in either piece, at height -2 in
    /// that one. A new ending needs the same level stretch around and after the gate.
    /// </summary>
    public static readonly SegmentDesign[] End =
    {
        new("FinishFlat", new Profile().Flat(60)) { Props = new[] { new Prop(PropKind.House, 20, -12), new Prop(PropKind.Tree, 28, -6) } },
        new("FinishHill", new Profile().Ease(8, -2).Flat(52)) { Props = new[] { new Prop(PropKind.House, 22, -12), new Prop(PropKind.Tree, 8, -6) } },
    };

    /// <summary>Where the finish gate stands on an end piece. The 33 m after it are the ride-out: a bike braking by
    /// itself from top speed (about 19 m/s) stops within some 15 m, well before the end.</summary>
    public const float FinishX = 27f;

    /// <summary>Distant scenery laid in a row behind the track: hills, a wood, a town.</summary>
    public static readonly string[] Backgrounds = { "Hills", "Wood", "Town" };
    /// <summary>
    /// One length serves all the names in Backgrounds; there is no separate length per entry.
    /// </summary>
    public const float BackgroundLength = 60f;
}

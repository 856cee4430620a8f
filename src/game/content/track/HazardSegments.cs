using static Flipside.Content.Track.HazardKind;

namespace Flipside.Content.Track;

/// <summary>The middle pieces that carry hazards, numbered on from the plain ones (17 onwards). Each is fair: mines
/// and barrels lie where a kicker's jump carries the bike over them, a bridge gives way only behind the bike, the
/// updraft piece's jump lands without its fan too (the boost piece's longer gap wants the pad and the fan
/// together), crates stand on solid ground clear of the bridges (knocked debris lying on a bridge deck trips a slow
/// bike), and every jump comes down on a long landing slope of its own piece with room to settle, so no flight
/// carries on onto the next piece's kicker. A drawbridge's checkpoint lies beyond it: a bike put back before the
/// bridge but past its trigger would find the planks down. Pieces with bridges are rebuilt after a checkpoint
/// return, because a fallen bridge would leave the gap impassable; every other hazard stays spent.</summary>
public static class HazardSegments
{
    public static readonly SegmentDesign[] Middle =
    {
        /* 17 */ new("MineKicker", new Profile().Flat(16).Kicker(5, 22).Step(-0.97f, 6).Landing(16, 2f).Flat(10)) { CoinRuns = new[] { 31f }, CheckpointX = 3, Hazards = new[] { new HazardSpot(Mine, 23.5f), new HazardSpot(Mine, 25.5f) }, Props = new[] { new Prop(PropKind.Rock, 32, -3.5f) } },
        /* 18 */ new("BarrelKicker", new Profile().Flat(14).Kicker(5, 22).Step(-0.97f, 6).Landing(16, 2f).Flat(10)) { CoinRuns = new[] { 29f }, CheckpointX = 2, Hazards = new[] { new HazardSpot(Fire, 8f, 4f), new HazardSpot(Barrel, 23f), new HazardSpot(Barrel, 24.2f) }, Props = new[] { new Prop(PropKind.Fence, 28, -2.5f) } },
        /* 19 */ new("CollapseBridge", new Profile().Flat(12).Gap(8).Flat(14)) { CoinRuns = new[] { 16f, 27f }, CheckpointX = 4, ResetOnCheckpoint = true, Hazards = new[] { new HazardSpot(Bridge, 12f, 8f) }, Props = new[] { new Prop(PropKind.Tree, 6, -7), new Prop(PropKind.Tree, 28, -6, 1.2f) } },
        /* 20 */ new("DropBridge", new Profile().Flat(14).Gap(7).Flat(12)) { CoinRuns = new[] { 17f }, CheckpointX = 24, ResetOnCheckpoint = true, Hazards = new[] { new HazardSpot(Boost, 4f, 7f), new HazardSpot(DropBridge, 14f, 7f) }, Props = new[] { new Prop(PropKind.Bush, 26, -3.5f) } },
        /* 21 */ new("CrateYard", new Profile().Flat(38)) { CoinRuns = new[] { 14f, 25f }, CheckpointX = 32, Hazards = new[] { new HazardSpot(Crates, 8f), new HazardSpot(Plank, 20f), new HazardSpot(Crates, 29f) }, Props = new[] { new Prop(PropKind.House, 18, -11), new Prop(PropKind.Barrel, 4, -2.5f) } },
        /* 22 */ new("FireMines", new Profile().Flat(16).Kicker(5, 22).Step(-0.97f, 6).Landing(16, 2f).Flat(10)) { CoinRuns = new[] { 31f }, CheckpointX = 2, Hazards = new[] { new HazardSpot(Fire, 8f, 5f), new HazardSpot(Mine, 23.5f), new HazardSpot(Mine, 25f) }, Props = new[] { new Prop(PropKind.Rock, 30, -3f) } },
        /* 23 */ new("Updraft", new Profile().Flat(16).Kicker(5, 15).Gap(6, -0.5f).Landing(20, 4f).Flat(12)) { CoinRuns = new[] { 26f }, CheckpointX = 3, FarShot = new("Far1", 18, 47), Hazards = new[] { new HazardSpot(Lift, 21f, 6f) }, Props = new[] { new Prop(PropKind.Tower, 31, -9), new Prop(PropKind.Bush, 42, -3f) } },
        /* 24 */ new("BoostGap", new Profile().Flat(16).Kicker(6, 16).Gap(10, -0.8f).Landing(22, 5f).Flat(14)) { CoinRuns = new[] { 27f }, CheckpointX = 2, FarShot = new("Far2", 18, 54), Hazards = new[] { new HazardSpot(Boost, 4f, 8f), new HazardSpot(Lift, 22f, 10f) }, Props = new[] { new Prop(PropKind.Sign, 14, -2.5f) } },
        /* 25 */ new("GyroBumps", new Profile().Flat(6).Bumps(4, 4, 0.5f).Flat(14)) { CoinRuns = new[] { 14f }, CheckpointX = 2, GroundTag = "dirt", Hazards = new[] { new HazardSpot(Upright, 5f, 18f), new HazardSpot(Slow, 25f, 5f) }, Props = new[] { new Prop(PropKind.Rock, 12, -3f) } },
        /* 26 */ new("MudBarrels", new Profile().Flat(24).Kicker(5, 22).Step(-0.97f, 8).Landing(16, 2f).Flat(10)) { CoinRuns = new[] { 40f }, CheckpointX = 16, GroundTag = "dirt", Hazards = new[] { new HazardSpot(Slow, 3f, 4f), new HazardSpot(Barrel, 33.5f) }, Props = new[] { new Prop(PropKind.Tree, 30, -7) } },
        /* 27 */ new("Drawbridge", new Profile().Flat(30).Gap(8).Flat(12)) { CoinRuns = new[] { 20f }, CheckpointX = 39, Hazards = new[] { new HazardSpot(HazardKind.Drawbridge, 30f, 8f), new HazardSpot(Plank, 45f) }, Props = new[] { new Prop(PropKind.Tower, 28, -8) } },
        /* 28 */ new("Depot", new Profile().Flat(10).Gap(6).Flat(10).Gap(6).Flat(22)) { CoinRuns = new[] { 18f }, CheckpointX = 34, GroundTag = "wood", ResetOnCheckpoint = true, Hazards = new[] { new HazardSpot(DropBridge, 10f, 6f), new HazardSpot(Bridge, 26f, 6f), new HazardSpot(Crates, 42f), new HazardSpot(Crates, 49f) }, Props = new[] { new Prop(PropKind.House, 20, -12) } },
        /* 29 */ new("GyroFire", new Profile().Flat(6).Line(6, 2).Flat(10).Line(6, -2).Flat(12)) { CoinRuns = new[] { 17f }, CheckpointX = 2, Hazards = new[] { new HazardSpot(Upright, 12f, 10f), new HazardSpot(Fire, 30f, 4f) }, Props = new[] { new Prop(PropKind.Tree, 18, -7) } },
        /* 30 */ new("DrawbridgeYard", new Profile().Flat(28).Gap(6).Flat(18)) { CoinRuns = new[] { 31f }, CheckpointX = 37, Hazards = new[] { new HazardSpot(HazardKind.Drawbridge, 28f, 6f), new HazardSpot(Crates, 40f) }, Props = new[] { new Prop(PropKind.House, 14, -11) } },
    };

    /// <summary>
    /// These have a numbering of their own. Neither entry sets CheckpointX or ResetOnCheckpoint, so
    /// both keep SegmentDesign's defaults. BonusBridge's gap starts at 10 and is 10 long, which
    /// Hazards.Bridge fills with ten planks 1 m wide; its coin runs at 13 and 17 hang over them. In
    /// BonusCrates the boost ends at 2 + 6 = 8, short of the first stack's knock volume, which
    /// begins at about 9.
    /// </summary>
    public static readonly SegmentDesign[] Bonus =
    {
        /* 7 */ new("BonusCrates", new Profile().Flat(40)) { CoinRuns = new[] { 6f, 16f, 26f, 34f }, Hazards = new[] { new HazardSpot(Boost, 2f, 6f), new HazardSpot(Crates, 12f), new HazardSpot(Crates, 22f) } },
        /* 8 */ new("BonusBridge", new Profile().Flat(10).Gap(10).Flat(12)) { CoinRuns = new[] { 13f, 17f, 26f }, GroundTag = "wood", Hazards = new[] { new HazardSpot(Bridge, 10f, 10f) } },
    };
}

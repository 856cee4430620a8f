namespace Flipside.Content.Track;

/// <summary>Which pieces each level is built from: start, middle pieces, end (see <see cref="SegmentLibrary"/>).
/// Level 1 rides on the throttle alone; later levels add jumps, logs to hop, steps and the wall, where
/// the throttle alone turns the bike over. Hazard pieces (17 onwards) start at level 4 with crates and a
/// plank, bring in one new kind a level until every kind has been met by level 15, and crowd the last ten
/// levels; the tutorial levels 1 and 2 have none.</summary>
public static class TrackOrders
{
    public static readonly string[] Levels =
    {
        /* 1 */ "1,1,2,1,1",
        /* 2 */ "1,1,2,4,1,1",
        /* 3 */ "1,2,3,1,2,1",
        /* 4 */ "2,1,5,6,21,2,1",
        /* 5 */ "1,4,3,19,1,13,2",
        /* 6 */ "1,2,10,3,18,6,1",
        /* 7 */ "2,5,6,20,4,3,1,1",
        /* 8 */ "1,3,13,17,2,12,1,2",
        /* 9 */ "1,4,9,3,25,10,5,6,1",
        /* 10 */ "2,12,3,23,13,7,1,1",
        /* 11 */ "1,8,2,27,9,4,3,1",
        /* 12 */ "1,5,6,22,11,3,13,2",
        /* 13 */ "2,12,14,24,10,4,1,1",
        /* 14 */ "1,7,2,26,8,9,3,6,1",
        /* 15 */ "1,11,28,13,14,29,5,6,2",
        /* 16 */ "2,4,7,19,12,3,9,21,10,1",
        /* 17 */ "1,14,5,17,6,16,3,20,1",
        /* 18 */ "1,8,7,23,13,11,4,18,12,2",
        /* 19 */ "2,3,14,25,9,7,22,10,6,1",
        /* 20 */ "1,16,5,26,12,7,13,27,14,1",
        /* 21 */ "1,11,8,24,3,15,28,4,9,2",
        /* 22 */ "2,7,22,14,6,19,16,13,29,12,1",
        /* 23 */ "1,5,15,17,9,11,23,7,3,20,10,1",
        /* 24 */ "1,14,18,12,16,27,8,7,26,6,13,2",
        /* 25 */ "2,15,22,4,11,28,14,9,24,7,1",
        /* 26 */ "1,7,17,16,15,20,13,30,12,29,8,14,1",
        /* 27 */ "1,11,15,26,7,9,23,14,16,28,5,6,2",
        /* 28 */ "2,14,22,15,12,19,16,7,18,11,13,1",
        /* 29 */ "1,15,7,17,16,30,14,24,11,15,28,8,9,2",
        /* 30 */ "1,15,22,16,7,26,11,15,28,14,12,23,15,9,11,2",
    };

    public static readonly string[] Bonus =
    {
        "1,1,2,3,1",
        "1,3,7,5,1,1",
        "2,4,2,8,6,1",
        "1,6,1,8,5,3,2",
        "2,2,7,4,5,8,6,1",
    };
}

/*
 * Builds one synthetic recording in memory and checks three things with it: that it survives a
 * write and a read, that damaged or foreign bytes are refused with a fitting reason, and that a
 * ghost pose can be looked up on, between and beyond the samples. Sample makes a new recording on
 * every call, so the tests share no state. The damage cases are functions, which the theory
 * applies to freshly written bytes before reading them.
 */
using Flipside.Replay;

namespace Flipside.Tests.Replay;

/// <summary>The recording's file: what it keeps, and what it refuses.</summary>
public class ReplayFileTests
{
    static Recording Sample()
    {
        var r = new Recording { Build = "test", Level = 7, Mode = "challange", Rider = 2, Bike = 4, Seed = 1234, LockStep = 1, ReleaseStep = 152,
            Finished = true, FinishStep = 1500, Clock = 26.96f, Score = 400, BonusTrack = 3, FixedPhase = 0.0123 };
        // A 144 Hz display (41 and 42 sixthousandths alternating), then a hitch of 1.5 s.
        for (int f = 0; f < 4300; f++) r.Frames.Add(f == 2000 ? 9000 : f % 3 == 0 ? 41 : 42);
        r.Actions.AddRange([new(300, 120, RideAction.Hop), new(300, 121, RideAction.StuntDown), new(420, 170, RideAction.StuntUp),
            new(2500, 900, RideAction.Pause), new(2700, 900, RideAction.Resume)]);
        // The byte stays 1 up to step 193, since 152 % 97 is already 55; from step 194 it is 9 for
        // 20 steps and 1 for 77, in turn. That gives Runs both long stretches and many changes.
        for (int i = 0; i < 1500; i++) r.Add((byte)(i < 152 ? 1 : i % 97 < 20 ? 9 : 1));
        var parts = new PartPose[RidePose.Parts];
        for (int s = 0; s <= 1500; s += 2)
        {
            // The offsets by p make the parts differ, so swapped parts would show. The angle
            // climbs to 2550 degrees at step 1500, so one wrapped to a single turn would not read
            // back.
            for (int p = 0; p < RidePose.Parts; p++) parts[p] = new PartPose(new Vector3(s * 0.3f + p, MathF.Sin(s * 0.01f) * 4f, 0.1f * p), s * 1.7f - p);
            r.Poses.Add(RidePose.Of(s, parts));
        }
        return r;
    }

    [Fact]
    public void ARecordingReadsBackAsWritten()
    {
        Recording r = Sample(), back = ReplayFile.Read(ReplayFile.Write(r));
        Assert.Equal((r.Build, r.Level, r.Mode, r.Rider, r.Bike, r.Seed, r.LockStep, r.ReleaseStep, r.Finished, r.FinishStep, r.Clock, r.Score),
            (back.Build, back.Level, back.Mode, back.Rider, back.Bike, back.Seed, back.LockStep, back.ReleaseStep, back.Finished, back.FinishStep, back.Clock, back.Score));
        Assert.Equal((r.BonusTrack, r.FixedPhase), (back.BonusTrack, back.FixedPhase));
        Assert.Equal(r.Frames, back.Frames);
        Assert.Equal(r.Actions, back.Actions);
        Assert.Equal(r.Runs, back.Runs);
        for (int i = 0; i < r.Steps; i++) Assert.Equal(r.StateAt(i), back.StateAt(i));
        // One step past the end reads as 0, no control held, instead of throwing.
        Assert.Equal(0, back.StateAt(r.Steps));
        Assert.Equal(r.Poses.Count, back.Poses.Count);
        for (int i = 0; i < r.Poses.Count; i++)
            for (int p = 0; p < RidePose.Parts; p++)
            {
                // Millimetres and hundredths of a degree, never drifting over the track.
                Assert.Equal(r.Poses[i].Step, back.Poses[i].Step);
                // Half a millimetre off on all three axes is about 0.87 mm, still inside this
                // limit.
                Assert.True(Vector3.Distance(r.Poses[i][p].Position, back.Poses[i][p].Position) < 1e-3f);
                // Rounding to a hundredth errs by up to 0.005; the rest is room for float error at
                // angles in the thousands.
                Assert.InRange(back.Poses[i][p].Angle - r.Poses[i][p].Angle, -0.006f, 0.006f);
            }
    }

    /// <summary>
    /// The newer-format case changes a byte too, yet has to be refused by the format number at
    /// offset 8 and not by the checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "foreign", _ => "hello, this is no replay"u8.ToArray(), "is not a Flipside replay" },
        { "empty", _ => [], "is not a Flipside replay" },
        { "cut short", b => b[..(b.Length / 2)], "cut short" },
        { "extra bytes", b => [.. b, 0], "cut short or has extra bytes" },
        { "a byte changed", b => { byte[] c = (byte[])b.Clone(); c[40] ^= 0x10; return c; }, "checksum" },
        { "newer format", b => { byte[] c = (byte[])b.Clone(); c[8] = 9; return c; }, "has format 9" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedOrForeignFileIsRefusedWithItsReason(string why, Func<byte[], byte[]> damage, string message)
    {
        byte[] bytes = damage(ReplayFile.Write(Sample()));
        var ex = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bytes));
        Assert.True(ex.Message.Contains(message, StringComparison.Ordinal), $"{why}: {ex.Message}");
    }

    [Fact]
    public void TheGhostPassesThroughEverySampleAndEasesBetween()
    {
        Recording r = Sample();
        int cursor = 0;
        // The cursor is carried from call to call: this loop takes it through to step 1500, and
        // the lookup at step 101 must then find its way back.
        foreach (RidePose p in r.Poses) Assert.Equal(p, Ghost.PoseAt(r, p.Step, ref cursor));
        // Poses lie two steps apart, so index 50 is step 100, index 51 is step 102, and 101 is
        // exactly half way.
        RidePose mid = Ghost.PoseAt(r, 101f, ref cursor);
        Assert.Equal((r.Poses[50].Body.Position + r.Poses[51].Body.Position) / 2, mid.Body.Position);
        Assert.Equal(r.Poses[0], Ghost.PoseAt(r, -5f, ref cursor));
        Assert.Equal(r.Poses[^1], Ghost.PoseAt(r, 99999f, ref cursor));
    }
}

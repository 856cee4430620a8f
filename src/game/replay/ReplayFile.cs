/*
 * Turns a Recording into bytes and back. Write serialises it with Body, deflates that and frames
 * the result; Read undoes this in reverse, checking the frame from the outside in before it
 * unpacks anything and hands it to ReadBody. The body carries no field names or tags, so Body and
 * ReadBody, and WritePoses and ReadPoses, must agree on order and type exactly. Save and Load add
 * the disk around Write and Read. No state is kept between calls.
 */
using System.IO.Compression;
using System.Text;

namespace Flipside.Replay;

/// <summary>A file that is not a readable recording; the message says why, for the player.</summary>
public sealed class ReplayFileException(string message) : Exception(message);

/// <summary>The recording's file: a magic word and version, the length of the compressed body, the body, and a
/// checksum of the body. Inside, the controls as runs, the poses as steps of millimetres and hundredths of a degree
/// from the previous sample, the frame times and the actions, so a minute of riding takes a few kilobytes.</summary>
public static class ReplayFile
{
    static readonly byte[] Magic = "FLIPRIDE"u8.ToArray();
    /// <summary>
    /// Read accepts this number alone, so a change to what Body writes needs a new one: otherwise
    /// older files would pass the check and be misread field by field.
    /// </summary>
    const int Version = 2;
    /// <summary>No honest recording comes near this; a bigger length is damage, not a long ride.</summary>
    const int MaxBody = 8 << 20;
    /// <summary>
    /// Scales from stored floats to whole numbers: a position comes back within about half a
    /// millimetre, an angle within about 0.005 degrees.
    /// </summary>
    const float Millimetre = 1000f, Hundredth = 100f;

    public static byte[] Write(Recording r)
    {
        byte[] body = Compress(Body(r));
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(body.Length);
            w.Write(body);
            w.Write(Checksum(body));
        }
        return ms.ToArray();
    }

    /// <summary>Writes the file whole beside its place and renames it in, so a crash never leaves half a file.</summary>
    public static void Save(string path, Recording r) => AtomicFile.WriteAllBytes(path, Write(r));

    /// <summary>Reads a recording, or throws <see cref="ReplayFileException"/> saying what is wrong with the file.</summary>
    public static Recording Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"replay '{path}' cannot be read: {ex.Message}");
        }
        // Messages from Read are sentence endings such as "is damaged", so the path put in front
        // here completes them.
        try { return Read(bytes); }
        catch (ReplayFileException ex) { throw new ReplayFileException($"replay '{path}' {ex.Message}"); }
    }

    public static Recording Read(byte[] bytes)
    {
        // The 8 is the version and the body length, four bytes each. Checking for them first keeps
        // both ToInt32 calls below inside the array.
        if (bytes.Length < Magic.Length + 8 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFileException("is not a Flipside replay");
        int version = BitConverter.ToInt32(bytes, Magic.Length);
        if (version != Version) throw new ReplayFileException($"has format {version}; this build reads format {Version}");
        int length = BitConverter.ToInt32(bytes, Magic.Length + 4);
        int start = Magic.Length + 8;
        // The length is bounded before it is used, so the sum cannot overflow. The total must
        // match exactly: a body of 100 bytes needs a file of 16 + 100 + 8 = 124, which also
        // guarantees the eight checksum bytes read next.
        if (length < 0 || length > MaxBody || start + length + 8 != bytes.Length) throw new ReplayFileException("is cut short or has extra bytes");
        byte[] body = bytes.AsSpan(start, length).ToArray();
        if (BitConverter.ToUInt64(bytes, start + length) != Checksum(body)) throw new ReplayFileException("is damaged (its checksum does not match)");
        // A body can match its checksum and still not parse. What the reader, the inflater and the
        // checks in ReadBody throw is turned here into the one exception callers expect.
        try { return ReadBody(Decompress(body)); }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException)
        {
            throw new ReplayFileException($"is damaged ({ex.Message})");
        }
    }

    static byte[] Body(Recording r)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(r.Build);
            w.Write(r.Level);
            w.Write(r.Mode);
            w.Write(r.Rider);
            w.Write(r.Bike);
            w.Write(r.Seed);
            w.Write(r.BonusTrack);
            w.Write(r.FixedPhase);
            w.Write(r.LockStep);
            w.Write(r.ReleaseStep);
            w.Write(r.Finished);
            w.Write(r.FinishStep);
            w.Write(r.Clock);
            w.Write(r.Score);
            w.Write7BitEncodedInt(r.Runs.Count);
            foreach ((byte state, int steps) in r.Runs)
            {
                w.Write(state);
                w.Write7BitEncodedInt(steps);
            }
            WritePoses(w, r.Poses);
            w.Write7BitEncodedInt(r.Frames.Count);
            foreach (int units in r.Frames) w.Write7BitEncodedInt(units);
            w.Write7BitEncodedInt(r.Actions.Count);
            // Actions are stored by the gap from the previous action's frame: frames 100, 100 and
            // 130 become 100, 0 and 30. This stays short as long as the list is in frame order;
            // the step is stored whole.
            int lastFrame = 0;
            foreach (RideEvent e in r.Actions)
            {
                w.Write7BitEncodedInt(e.Frame - lastFrame);
                lastFrame = e.Frame;
                w.Write7BitEncodedInt(e.Step);
                w.Write((byte)e.Action);
            }
        }
        return ms.ToArray();
    }

    static void WritePoses(BinaryWriter w, List<RidePose> poses)
    {
        w.Write7BitEncodedInt(poses.Count);
        // The last rounded values, three slots per part: X, Y and angle, so part 2 has its angle
        // in slot 8. All start at zero, which makes the first sample's differences its full
        // values.
        var last = new long[RidePose.Parts * 3];
        int lastStep = 0;
        bool first = true;
        foreach (RidePose p in poses)
        {
            // The recorder samples at steps 1, 3, 4, 6 and so on, so the gaps written here are 1,
            // 2, 1, 2: one byte each.
            w.Write7BitEncodedInt(p.Step - lastStep);
            lastStep = p.Step;
            for (int part = 0; part < RidePose.Parts; part++)
            {
                PartPose pp = p[part];
                // Every part rides in the track's plane: its depth is written once, with the first sample.
                if (first) w.Write(pp.Position.Z);
                Delta(w, last, part * 3, (long)MathF.Round(pp.Position.X * Millimetre));
                Delta(w, last, part * 3 + 1, (long)MathF.Round(pp.Position.Y * Millimetre));
                // The recorder's angles are unwrapped and can pass 360 degrees; they are kept that
                // way, so 725.5 is stored as 72550 and whole turns survive.
                Delta(w, last, part * 3 + 2, (long)MathF.Round(pp.Angle * Hundredth));
            }
            first = false;
        }
    }

    /// <summary>Differences of the rounded values, never of the raw ones: the rounding error does not add up.</summary>
    static void Delta(BinaryWriter w, long[] last, int i, long value)
    {
        // X going from 1.250 to 1.262 gives 1262 - 1250 = 12, zigzagged to 24 and written in one
        // byte.
        w.Write7BitEncodedInt64(ZigZag(value - last[i]));
        last[i] = value;
    }

    static Recording ReadBody(byte[] body)
    {
        using var r = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
        // The initialiser runs its reads in the order written here, so these lines must stay in
        // the order of Body's writes.
        var rec = new Recording
        {
            Build = r.ReadString(),
            Level = r.ReadInt32(),
            Mode = r.ReadString(),
            Rider = r.ReadInt32(),
            Bike = r.ReadInt32(),
            Seed = r.ReadInt32(),
            BonusTrack = r.ReadInt32(),
            FixedPhase = r.ReadDouble(),
            LockStep = r.ReadInt32(),
            ReleaseStep = r.ReadInt32(),
            Finished = r.ReadBoolean(),
            FinishStep = r.ReadInt32(),
            Clock = r.ReadSingle(),
            Score = r.ReadInt32(),
        };
        int runs = Count(r.Read7BitEncodedInt());
        for (int i = 0; i < runs; i++)
        {
            byte state = r.ReadByte();
            int length = r.Read7BitEncodedInt();
            // Zero or negative lengths are refused before they reach the recording, since a run
            // stands for at least one step.
            if (length <= 0) throw new FormatException("a run of controls has no steps");
            rec.AddRun(state, length);
        }
        ReadPoses(r, rec.Poses);
        int frames = Count(r.Read7BitEncodedInt());
        for (int i = 0; i < frames; i++) rec.Frames.Add(r.Read7BitEncodedInt());
        int actions = Count(r.Read7BitEncodedInt());
        int frame = 0;
        for (int i = 0; i < actions; i++)
        {
            frame += r.Read7BitEncodedInt();
            int step = r.Read7BitEncodedInt();
            byte action = r.ReadByte();
            // A cast from byte to enum succeeds for any number, so an undefined action has to be
            // caught here.
            if (!Enum.IsDefined((RideAction)action)) throw new FormatException($"an action {action} this build does not know");
            rec.Actions.Add(new RideEvent(frame, step, (RideAction)action));
        }
        // Leftover bytes mean that the counts and the content disagree, so the recording is
        // refused even though every field could be read.
        if (r.BaseStream.Position != r.BaseStream.Length) throw new FormatException("bytes after the actions");
        return rec;
    }

    static void ReadPoses(BinaryReader r, List<RidePose> poses)
    {
        int count = Count(r.Read7BitEncodedInt());
        var last = new long[RidePose.Parts * 3];
        // Filled during the first sample and reused for all later ones, matching the depth that
        // WritePoses writes only once per part, just before that part's X.
        var depth = new float[RidePose.Parts];
        var parts = new PartPose[RidePose.Parts];
        int step = 0;
        for (int i = 0; i < count; i++)
        {
            step += r.Read7BitEncodedInt();
            for (int part = 0; part < RidePose.Parts; part++)
            {
                if (i == 0) depth[part] = r.ReadSingle();
                float x = Undelta(r, last, part * 3) / Millimetre, y = Undelta(r, last, part * 3 + 1) / Millimetre;
                float angle = Undelta(r, last, part * 3 + 2) / Hundredth;
                parts[part] = new PartPose(new Vector3(x, y, depth[part]), angle);
            }
            poses.Add(RidePose.Of(step, parts));
        }
    }

    /// <summary>
    /// Adds the difference to the running whole number and returns the new sum. The callers divide
    /// only that result, so no floating-point error builds up over a long ride.
    /// </summary>
    static long Undelta(BinaryReader r, long[] last, int i) => last[i] += UnZigZag(r.Read7BitEncodedInt64());

    /// <summary>
    /// Each counted item takes at least one byte of a body that Decompress caps at MaxBody, so a
    /// larger count cannot be genuine. It is refused before the loop starts, as is a negative one.
    /// </summary>
    static int Count(int n) => n is >= 0 and <= MaxBody ? n : throw new FormatException($"a count of {n}");

    /// <summary>
    /// Interleaves the signs so that small differences stay small: 0, -1, 1, -2 become 0, 1, 2, 3.
    /// Written directly, a negative number would take the full ten bytes of the 7-bit encoding.
    /// </summary>
    static long ZigZag(long v) => (v << 1) ^ (v >> 63);
    /// <summary>
    /// The shift is done unsigned so the top bit is not copied down; the lowest bit then restores
    /// the sign: 3 gives 1 ^ -1 = -2.
    /// </summary>
    static long UnZigZag(long v) => (long)((ulong)v >> 1) ^ -(v & 1);

    static byte[] Compress(byte[] raw)
    {
        using var ms = new MemoryStream();
        // The deflater writes its last block when it is disposed, so it must be closed before the
        // bytes are taken from ms.
        using (var z = new DeflateStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return ms.ToArray();
    }

    static byte[] Decompress(byte[] packed)
    {
        using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var ms = new MemoryStream();
        var buffer = new byte[1 << 16];
        for (int n; (n = z.Read(buffer)) > 0;)
        {
            // Tested for each chunk before it is stored, because a small packed body can unpack to
            // a vast one; the output never grows past MaxBody.
            if (ms.Length + n > MaxBody) throw new InvalidDataException("its body unpacks too large");
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    /// <summary>FNV-1a over the body: enough to tell a damaged file from a whole one.</summary>
    static ulong Checksum(byte[] data)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in data) h = (h ^ b) * 1099511628211UL;
        return h;
    }
}

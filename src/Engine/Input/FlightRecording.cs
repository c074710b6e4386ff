using System.Security.Cryptography;
using System.Text;

namespace Ironvale.Engine.Input;

/// <summary>
/// A whole recording as one file (format version 3): the line <see cref="Header"/>, then a binary body (little endian,
/// strings as length-prefixed UTF-8) holding the <see cref="RecordingHeader"/>, the frame count, the frames in
/// <see cref="InputDeltaFormat"/>, and the state checks; then the SHA-256 of the body, so a damaged file is refused
/// before it plays a different game.
/// </summary>
public sealed class FlightRecording
{
    public const string Header = "ironvale-input 3";

    /// <summary>No recording the game writes comes near this; a larger file is not one.</summary>
    private const long MaxFileBytes = 256L * 1024 * 1024;

    private const int HashBytes = 32;

    public FlightRecording(RecordingHeader header, int frameCount, byte[] input, IReadOnlyList<StateCheck> checks)
    {
        RecordingHeader = header;
        FrameCount = frameCount;
        Input = input;
        Checks = checks;
    }

    public RecordingHeader RecordingHeader { get; }

    public int FrameCount { get; }

    /// <summary>The frames, one after another, each as its change from the one before.</summary>
    public byte[] Input { get; }

    public IReadOnlyList<StateCheck> Checks { get; }

    /// <summary>Whether <paramref name="start"/> (a file's first bytes) opens a recording of this format.</summary>
    public static bool Opens(ReadOnlySpan<byte> start) => start.StartsWith(Encoding.ASCII.GetBytes(Header + "\n"));

    public byte[] ToBytes()
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            var h = RecordingHeader;
            w.Write(h.GameVersion);
            w.Write(h.Seed);
            w.Write(h.CommandLine.Count);
            foreach (var arg in h.CommandLine) w.Write(arg);
            w.Write(h.Width);
            w.Write(h.Height);
            w.Write(h.Language);
            w.Write(h.Scene);
            w.Write(h.StartFrame);
            w.Write(h.StoreFiles.Count);
            foreach (var file in h.StoreFiles)
            {
                w.Write(file.Name);
                w.Write(file.Contents.Length);
                w.Write(file.Contents);
            }
            w.Write(h.FaultFrame);
            w.Write(h.FaultKind);
            w.Write(h.FaultText);
            w.Write(FrameCount);
            w.Write(Input.Length);
            w.Write(Input);
            w.Write(Checks.Count);
            foreach (var check in Checks)
            {
                w.Write(check.Frame);
                w.Write(check.Checksum);
            }
        }
        var magic = Encoding.ASCII.GetBytes(Header + "\n");
        var bytes = new byte[magic.Length + body.Length + HashBytes];
        magic.CopyTo(bytes, 0);
        body.GetBuffer().AsSpan(0, (int)body.Length).CopyTo(bytes.AsSpan(magic.Length));
        SHA256.HashData(bytes.AsSpan(magic.Length, (int)body.Length), bytes.AsSpan(magic.Length + (int)body.Length));
        return bytes;
    }

    /// <summary>Reads a file written by <see cref="ToBytes"/>; a <see cref="FormatException"/> says what is wrong with it.</summary>
    public static FlightRecording FromBytes(byte[] bytes)
    {
        var magic = Encoding.ASCII.GetBytes(Header + "\n");
        if (!Opens(bytes)) throw new FormatException($"not a recording of format \"{Header}\"");
        if (bytes.Length > MaxFileBytes || bytes.Length < magic.Length + HashBytes) throw new FormatException("the recording is cut short");
        var body = bytes.AsSpan(magic.Length, bytes.Length - magic.Length - HashBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashBytes)))
        {
            throw new FormatException("the recording is damaged (its checksum does not match its contents)");
        }
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, magic.Length, body.Length), Encoding.UTF8);
            var h = new RecordingHeader { GameVersion = r.ReadString(), Seed = r.ReadInt32() };
            var args = new string[Count(r, body.Length)];
            for (var i = 0; i < args.Length; i++) args[i] = r.ReadString();
            h.CommandLine = args;
            h.Width = r.ReadInt32();
            h.Height = r.ReadInt32();
            h.Language = r.ReadString();
            h.Scene = r.ReadString();
            h.StartFrame = r.ReadInt32();
            var files = new RecordedStoreFile[Count(r, body.Length)];
            for (var i = 0; i < files.Length; i++)
            {
                var name = r.ReadString();
                files[i] = new RecordedStoreFile(name, r.ReadBytes(Count(r, body.Length)));
            }
            h.StoreFiles = files;
            h.FaultFrame = r.ReadInt32();
            h.FaultKind = r.ReadString();
            h.FaultText = r.ReadString();
            var frames = Count(r, int.MaxValue);
            var input = r.ReadBytes(Count(r, body.Length));
            var checks = new StateCheck[Count(r, body.Length)];
            for (var i = 0; i < checks.Length; i++) checks[i] = new StateCheck(r.ReadInt32(), r.ReadUInt32());
            return new FlightRecording(h, frames, input, checks);
        }
        catch (EndOfStreamException)
        {
            throw new FormatException("the recording ends in the middle of a field");
        }
    }

    private static int Count(BinaryReader r, int atMost)
    {
        var n = r.ReadInt32();
        if (n < 0 || n > atMost) throw new FormatException($"a count of {n} does not fit the recording");
        return n;
    }
}

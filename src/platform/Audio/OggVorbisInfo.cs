using System.Buffers.Binary;

namespace Rotorfire.Platform;

/// <summary>
/// Reads what the game needs to know of an Ogg Vorbis file without decoding it: its sample rate,
/// its channel count and its length. The rate and channels come from the identification header on
/// the first page; the length from the granule position (samples per channel) of the last page.
/// </summary>
public readonly record struct OggVorbisInfo(int SampleRate, int Channels, long Frames)
{
    const int PageHeaderSize = 27;
    const int TailScan = 64 * 1024;

    public float Seconds => SampleRate > 0 ? (float)((double)Frames / SampleRate) : 0f;

    /// <summary>Reads the file's header; on failure returns false with a short reason.</summary>
    public static bool TryRead(string path, out OggVorbisInfo info, out string error)
    {
        info = default;
        try
        {
            using var f = File.OpenRead(path);
            return TryRead(f, out info, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : e.Message;
            return false;
        }
    }

    public static bool TryRead(Stream s, out OggVorbisInfo info, out string error)
    {
        info = default;
        var head = new byte[PageHeaderSize + 255 + 30];
        int n = ReadUpTo(s, head);
        if (n < PageHeaderSize || !IsCapture(head, 0)) { error = "not an Ogg file"; return false; }
        int segments = head[26];
        int packet = PageHeaderSize + segments;
        // Identification header: type 1, "vorbis", version (4), channels (1), rate (4).
        if (n < packet + 16 || head[packet] != 1 || !Ascii(head, packet + 1, "vorbis")) { error = "not Vorbis audio"; return false; }
        int channels = head[packet + 11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(packet + 12));
        if (channels < 1 || rate < 1000 || rate > 384000) { error = "bad Vorbis header"; return false; }

        if (!s.CanSeek) { error = "cannot seek to the last page"; return false; }
        long start = Math.Max(0, s.Length - TailScan);
        s.Position = start;
        var tail = new byte[s.Length - start];
        int got = ReadUpTo(s, tail);
        long granule = -1;
        for (int i = got - PageHeaderSize; i >= 0; i--)
        {
            if (!IsCapture(tail, i)) continue;
            granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule >= 0) break;
        }
        if (granule <= 0) { error = "no audio pages"; return false; }
        info = new OggVorbisInfo((int)rate, channels, granule);
        error = "";
        return true;
    }

    static bool IsCapture(byte[] b, int i) => b[i] == (byte)'O' && b[i + 1] == (byte)'g' && b[i + 2] == (byte)'g' && b[i + 3] == (byte)'S';

    static bool Ascii(byte[] b, int at, string text)
    {
        for (int i = 0; i < text.Length; i++) if (b[at + i] != text[i]) return false;
        return true;
    }

    static int ReadUpTo(Stream s, byte[] buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int r = s.Read(buffer, total, buffer.Length - total);
            if (r <= 0) break;
            total += r;
        }
        return total;
    }
}

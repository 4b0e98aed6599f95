using System.Buffers.Binary;

namespace LetterRails.Platform.Audio;

/// <summary>
/// Checks the Ogg container of a sound before any decoder sees it: pages back to back from the first byte
/// to the last, each with its checksum, one logical stream, numbered in order. Damage to the bytes almost
/// always breaks a page's checksum, so a damaged file is refused here rather than inside a decoder.
/// </summary>
public static class OggPages
{
    private static readonly uint[] Table = BuildTable();

    /// <summary>Null when the container is whole; otherwise what is wrong with it.</summary>
    public static string? Check(ReadOnlySpan<byte> data) => Check(data, out _, out _);

    /// <summary>As <see cref="Check(ReadOnlySpan{byte})"/>, with the sample position of the last page and where that page starts.</summary>
    public static string? Check(ReadOnlySpan<byte> data, out long lastGranule, out int lastPage)
    {
        lastGranule = 0;
        lastPage = 0;
        int pos = 0, pages = 0;
        uint serial = 0, expectedSequence = 0;
        bool ended = false;
        while (pos < data.Length)
        {
            if (ended) return "data after the last page";
            if (data.Length - pos < 27) return $"a page cut short at byte {pos}";
            var head = data.Slice(pos, 27);
            if (!head[..4].SequenceEqual("OggS"u8)) return $"no page at byte {pos}";
            if (head[4] != 0) return $"page version {head[4]}";
            byte flags = head[5];
            if ((flags & ~0x07) != 0) return $"unknown page flags {flags}";
            long granule = BinaryPrimitives.ReadInt64LittleEndian(head[6..]);
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(head[14..]);
            uint sequence = BinaryPrimitives.ReadUInt32LittleEndian(head[18..]);
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(head[22..]);
            int segments = head[26];
            if (data.Length - pos < 27 + segments) return $"a page cut short at byte {pos}";
            int body = 0;
            for (int i = 0; i < segments; i++) body += data[pos + 27 + i];
            int length = 27 + segments + body;
            if (data.Length - pos < length) return $"a page cut short at byte {pos}";
            if (Crc(data.Slice(pos, length)) != crc) return $"the page at byte {pos} fails its checksum";
            bool first = pages == 0;
            if (first != ((flags & 0x02) != 0)) return first ? "the first page does not begin the stream" : "a second stream begins";
            if (first) serial = pageSerial;
            else if (pageSerial != serial) return "more than one stream";
            if (sequence != expectedSequence) return $"page {sequence} where page {expectedSequence} belongs";
            if (first && (flags & 0x01) != 0) return "the first page continues a packet";
            if (granule != -1)
            {
                if (granule < lastGranule) return "sample positions go backwards";
                lastGranule = granule;
            }
            ended = (flags & 0x04) != 0;
            lastPage = pos;
            expectedSequence++;
            pages++;
            pos += length;
        }
        return pages == 0 ? "no pages" : null;
    }

    /// <summary>
    /// A copy without the end-of-stream mark on the page at <paramref name="page"/> (its checksum made anew).
    /// The decoder trims the last packet to the end mark's sample position, and a position that does not
    /// fit the packets sends it into an endless loop; callers stop at that position themselves.
    /// </summary>
    public static byte[] WithoutEndMark(byte[] data, int page)
    {
        var copy = (byte[])data.Clone();
        if ((copy[page + 5] & 0x04) == 0) return copy;
        copy[page + 5] &= 0xFB;
        int length = 27 + copy[page + 26];
        for (int i = 0; i < copy[page + 26]; i++) length += copy[page + 27 + i];
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(page + 22), Crc(copy.AsSpan(page, length)));
        return copy;
    }

    private static uint Crc(ReadOnlySpan<byte> page)
    {
        // The checksum field (bytes 22 to 25) counts as zero.
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ Table[(byte)(crc >> 24) ^ b];
        }
        return crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}

using System.Buffers.Binary;
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using OffRoad.Platform.Net;

namespace OffRoad.Benchmarks;

/// <summary>
/// A downloaded 2048 x 2048 icon: the whole decode (which now runs off the main thread) against
/// what the main thread still pays, taking over the finished picture.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class PictureBenchmarks
{
    private const int Side = 2048;

    private byte[] png = [];
    private HttpGetRequest request = null!;

    [GlobalSetup]
    public void Setup() => png = StripedPng(Side);

    [Benchmark(Baseline = true)]
    public object? WholeDecode() => PictureDecoder.Decode(png, out _);

    [IterationSetup(Target = nameof(MainThreadTakeOver))]
    public void StartDownload()
    {
        request = new HttpGetRequest("http://bench/icon.png", Task.FromResult(png), picture: true);
        request.Answered.Wait();
    }

    /// <summary>The routine's poll that finds the request done and takes the picture.</summary>
    [Benchmark]
    public object? MainThreadTakeOver() => request.IsDone ? request.Picture : throw new InvalidOperationException("not done");

    /// <summary>An RGBA PNG of horizontal stripes: large on screen, small on the wire, as icons are.</summary>
    private static byte[] StripedPng(int side)
    {
        var rows = new MemoryStream();
        using (var z = new ZLibStream(rows, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + side * 4];
            for (var y = 0; y < side; y++)
            {
                var shade = (byte)(y / 64 % 2 == 0 ? 40 : 220);
                for (var x = 0; x < side; x++) row.AsSpan(1 + x * 4, 4).Fill(shade);
                z.Write(row);
            }
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, side);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        header[8] = 8;
        header[9] = 6;
        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", rows.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        file.Write(head);
        file.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(head.AsSpan(4), data));
        file.Write(crc);
    }

    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data) => ~Crc32Update(Crc32Update(0xFFFFFFFFu, type), data);

    private static uint Crc32Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }

        return crc;
    }
}

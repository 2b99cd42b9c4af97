/*
 * Checks PngFile.IsWhole against a 32-byte minimal PNG written to a temporary folder, which is
 * deleted after each test.
 */
namespace HotspotDash.Platform.Raylib.Tests;

public sealed class PngFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("png-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static readonly byte[] Whole =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, // signature
        0, 0, 0, 0, 0x49, 0x44, 0x41, 0x54, 1, 2, 3, 4, // a chunk
        0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82, // IEND
    ];

    [Fact]
    public void Only_a_file_with_the_signature_and_the_end_chunk_is_whole()
    {
        var path = Path.Combine(_folder, "shot.png");
        File.WriteAllBytes(path, Whole);
        Assert.True(PngFile.IsWhole(path));

        // Cuts run from 0 bytes to 31, the last lacking only the final checksum byte of IEND.
        for (var cut = 0; cut < Whole.Length; cut++)
        {
            File.WriteAllBytes(path, Whole[..cut]);
            Assert.False(PngFile.IsWhole(path), $"cut at {cut}");
        }
        // Length and end chunk stay intact here, so only the wrong first signature byte can cause
        // the refusal.
        File.WriteAllBytes(path, [0, .. Whole[1..]]);
        Assert.False(PngFile.IsWhole(path));
    }
}

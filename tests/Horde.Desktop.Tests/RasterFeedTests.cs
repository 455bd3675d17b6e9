namespace Horde.Desktop.Tests;

public class RasterFeedTests
{
    /// <summary>
    /// Draws of the sizes given, in order, with a part of 3,000 triangles: many small draws flush once a part has
    /// piled up, not after each one, and a draw larger than a part flushes once after it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 100, 100 }, 0)]
    [InlineData(new[] { 2999, 1 }, 1)]
    [InlineData(new[] { 12000 }, 1)]
    [InlineData(new[] { 12000, 2999 }, 1)]
    [InlineData(new[] { 12000, 3000, 1500, 1500 }, 3)]
    public void Flushes_once_per_part_of_triangles_drawn(int[] draws, int flushes)
    {
        int flushed = 0;
        var feed = new RasterFeed(() => flushed++, trianglesPerPart: 3000);
        foreach (int triangles in draws) feed.Drawn(triangles);
        Assert.Equal(flushes, flushed);
    }
}

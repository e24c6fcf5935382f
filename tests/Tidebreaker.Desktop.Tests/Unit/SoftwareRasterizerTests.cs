/*
 * Checks when SoftwareRasterizer asks for a thread count.
 */
using Tidebreaker.Desktop.Window;

namespace Tidebreaker.Desktop.Tests.Unit;

public class SoftwareRasterizerTests
{
    /// <summary>
    /// With nothing set, 16 processors give 4 but 4 processors give null; "12" or "0" gives null
    /// even with 16.
    /// </summary>
    [Theory]
    [InlineData(null, 16, 4)]
    [InlineData("", 5, 4)]
    [InlineData(null, 4, null)]
    [InlineData(null, 2, null)]
    [InlineData("12", 16, null)]
    [InlineData("0", 16, null)]
    public void The_game_asks_for_four_threads_only_where_the_driver_would_start_more_and_the_player_chose_none(string? current, int processors, int? expected)
    {
        Assert.Equal(expected, SoftwareRasterizer.ThreadsFor(current, processors));
    }
}

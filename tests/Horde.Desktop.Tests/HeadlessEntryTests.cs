/*
 * Checks that Program.Main returns the parser's refusal as exit code 2.
 */
namespace Horde.Desktop.Tests;

public class HeadlessEntryTests
{
    [Fact]
    public void A_bad_frame_count_is_refused_with_exit_code_2() =>
        Assert.Equal(2, Program.Main(["--frames", "lots"]));
}

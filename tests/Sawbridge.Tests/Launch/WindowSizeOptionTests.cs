namespace Sawbridge.Tests.Launch;

/// <summary>A size on the command line wins over the window's kept place; without one the window opens where it was left.</summary>
public sealed class WindowSizeOptionTests
{
    [Theory]
    [InlineData("", 540, 960, false)] // the size to use when no place is kept
    [InlineData("--size 1280x720", 1280, 720, true)]
    [InlineData("--frames 5 --size 200x4096 --demo", 200, 4096, true)]
    public void Only_a_size_given_wins(string arguments, int width, int height, bool sizeGiven)
    {
        var options = ProgramOptions.Parse(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal((width, height, sizeGiven), (options.Width, options.Height, options.SizeGiven));
    }
}

using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

/// <summary>
/// How a file-system failure at start becomes one line for the person starting the game. Kinds a
/// test running as root cannot cause for real (a folder it may not write) come through the guard's seam.
/// </summary>
public sealed class StartupExceptionTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    public static TheoryData<Exception, string> Failures => new()
    {
        { new UnauthorizedAccessException("Access to the path is denied."), "cannot be written (permission denied). Let this user write there, or set SAWBRIDGE_DATA_DIR" },
        { new PathTooLongException(), "has too long a name. Set SAWBRIDGE_DATA_DIR to a shorter path." },
        { new IOException("No space left on device."), "cannot be used (No space left on device). Free it, or set SAWBRIDGE_DATA_DIR" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_to_open_names_the_path_the_reason_and_what_to_do(Exception failure, string expected)
    {
        var store = _temp.Combine("store");

        var refusal = Assert.Throws<StartupException>(() => StartupException.Guard<object>("the store folder", store, isFolder: true, () => throw failure));

        Assert.StartsWith($"the store folder '{store}' ", refusal.Message, StringComparison.Ordinal);
        Assert.Contains(expected, refusal.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refusal.Message);
        Assert.Same(failure, refusal.InnerException);
    }

    [Fact]
    public void A_fault_that_is_not_the_file_systems_passes_through_as_the_bug_it_is()
    {
        var bug = new InvalidOperationException("a bug");

        Assert.Same(bug, Assert.Throws<InvalidOperationException>(() => StartupException.Guard<object>("the store folder", _temp.Path, isFolder: true, () => throw bug)));
    }
}

/*
 * Checks how DataFolder.Resolve picks the folder from an option, an environment variable and a
 * default, and when it logs or throws. The environment is passed in as a function, so no real
 * variable is read or changed.
 */
using Horde.Engine;

namespace Horde.Game.Tests.Store;

public sealed class DataFolderTests
{
    private const string Option = "/games/option";
    private const string Variable = "/games/variable";

    public DataFolderTests() => GameSession.Begin();

    [Theory]
    [InlineData(Option, Variable, Option, false)]
    [InlineData(Option, null, Option, false)]
    [InlineData(null, Variable, Variable, false)]
    [InlineData(null, null, null, false)]
    [InlineData(null, "", null, true)]
    [InlineData(null, "  ", null, true)]
    public void TheOptionWinsOverTheVariableWhichWinsOverTheDefaultAndABlankVariableIsTold(string? option, string? variable, string? expected, bool told)
    {
        var log = new MemoryLog();
        string resolved = DataFolder.Resolve(option, name => name == "HORDE_DATA_DIR" ? variable : null, log);
        // A null expectation stands for the default. GetFullPath is applied here too because a
        // rooted path such as /games/option gains a drive on Windows.
        Assert.Equal(Path.GetFullPath(expected ?? DataFolder.Default), resolved);
        if (!told)
        {
            Assert.Empty(log.Entries);
            return;
        }
        var line = Assert.Single(log.Messages);
        Assert.Contains("HORDE_DATA_DIR", line, StringComparison.Ordinal);
        Assert.Contains(DataFolder.Default, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The variable is set here, so falling back to it would also fail the test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void ABlankOptionIsNeverTakenForTheDefault(string option) =>
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(option, _ => Variable, new MemoryLog()));

    [Fact]
    public void TheDefaultIsHordeInTheLocalApplicationData()
    {
        // DoNotVerify returns the path even where the folder does not exist yet.
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        Assert.Equal(Path.Combine(local, "Horde"), DataFolder.Default);
        Assert.Equal(Path.GetFullPath("relative"), DataFolder.Resolve("relative", _ => null, new MemoryLog()));
    }
}

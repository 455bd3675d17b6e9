namespace Horde.Game.Tests.Store;

public sealed class DataFolderTests
{
    private const string Option = "/games/option";
    private const string Variable = "/games/variable";

    public DataFolderTests() => ProcessState.ResetAll();

    [Theory]
    [InlineData(Option, Variable, Option)]
    [InlineData(Option, null, Option)]
    [InlineData(null, Variable, Variable)]
    [InlineData("  ", Variable, Variable)]
    [InlineData(null, "", null)]
    [InlineData(null, null, null)]
    public void TheOptionWinsOverTheVariableWhichWinsOverTheDefault(string? option, string? variable, string? expected)
    {
        string resolved = DataFolder.Resolve(option, name => name == "HORDE_DATA_DIR" ? variable : null);
        Assert.Equal(Path.GetFullPath(expected ?? DataFolder.Default), resolved);
    }

    [Fact]
    public void TheDefaultIsHordeInTheLocalApplicationData()
    {
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        Assert.Equal(Path.Combine(local, "Horde"), DataFolder.Default);
        Assert.Equal(Path.GetFullPath("relative"), DataFolder.Resolve("relative", _ => null));
    }
}

/*
 * Checks how LinkSettingsFile.Read combines a JSON file with environment variables, and what it
 * does when the file is missing, broken or too large. Each test writes its own file into a
 * temporary folder, may set variables under its own prefix, and reads both through Read. The log
 * is part of the contract: a clean read leaves it empty, and a refused file or link is reported
 * there. The last test passes a setting on to LinkOpener to see that nothing reaches the browser.
 */
using Horde.Engine;
using Horde.Game.Tests.Store;

namespace Horde.Game.Tests.LevelFlow;

public sealed class LinkSettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    /// <summary>
    /// Environment variables belong to the whole process, so a fresh GUID for each test instance
    /// keeps tests from seeing each other's values or those of the machine.
    /// </summary>
    private readonly string prefix = $"HORDE_TEST_{Guid.NewGuid():N}_";
    private readonly List<string> variables = [];

    private string SettingsPath => Path.Combine(folder.Path, LinkSettingsFile.FileName);

    public void Dispose()
    {
        // Setting a variable to null removes it, so nothing outlives the test in the process.
        foreach (var name in variables) Environment.SetEnvironmentVariable(name, null);
        folder.Dispose();
    }

    /// <summary>
    /// The double underscore is the .NET configuration form of the section separator: the key
    /// AdAppId becomes the prefix followed by Links__AdAppId. The name is recorded first so that
    /// Dispose can remove it.
    /// </summary>
    private void SetVariable(string key, string value)
    {
        var name = $"{prefix}Links__{key}";
        variables.Add(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    private LinkSettings Read() => LinkSettingsFile.Read(SettingsPath, log, prefix);

    [Fact]
    public void The_file_gives_every_setting_and_the_environment_overrides_it()
    {
        // RewardedAdUnitId is a JSON number on purpose; it must arrive as the text "42".
        File.WriteAllText(SettingsPath, """
            {
              "Links": {
                "SocialMediaUrl": "https://social.example/horde",
                "PrivacyPolicyUrl": "https://example.org/privacy",
                "StorePageUrl": "https://store.example/file",
                "AdAppId": "app-1",
                "RewardedAdUnitId": 42
              }
            }
            """);
        Assert.Equal(new LinkSettings("https://social.example/horde", "https://example.org/privacy", "https://store.example/file", "app-1", "42"), Read());

        // Overrides two of the five settings, so the other three show that the file's values
        // survive beside them.
        SetVariable("StorePageUrl", "https://store.example/env");
        SetVariable("AdAppId", "app-env");
        Assert.Equal(new LinkSettings("https://social.example/horde", "https://example.org/privacy", "https://store.example/env", "app-env", "42"), Read());
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The rows are no file at all, JSON cut off midway, an empty file, and valid JSON whose root
    /// is an array and not an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"Links\": { \"StorePageUrl\": ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    public void A_missing_or_broken_file_is_logged_and_gives_empty_settings(string? content)
    {
        if (content is not null) File.WriteAllText(SettingsPath, content);

        Assert.Equal(LinkSettings.Empty, Read());

        // Exactly one message, and it names the path, so the player can find the file.
        var line = Assert.Single(log.Messages);
        Assert.Contains(SettingsPath, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_over_the_size_cap_is_not_read_the_defaults_stand_and_the_player_is_told()
    {
        // The padding alone is as long as the cap, one byte per character, and the JSON around it
        // tips the file over. The JSON itself is valid, so only its size can be the reason for
        // refusing it.
        File.WriteAllText(SettingsPath, $"{{ \"Links\": {{ \"StorePageUrl\": \"https://store.example/file\" }}, \"Padding\": \"{new string('x', (int)LinkSettingsFile.MaxFileBytes)}\" }}");
        var notices = new PlayerNotices();
        Assert.Equal(LinkSettings.Empty, LinkSettingsFile.Read(SettingsPath, log, prefix, notices));
        Assert.Contains("more than the 1024 KB", Assert.Single(log.Messages), StringComparison.Ordinal);
        Assert.True(notices.TryTake(out var notice));
        Assert.Contains(SettingsPath, notice.Text, StringComparison.Ordinal);
        // The notice carries its text in several languages; index 5 gives the German one.
        Assert.StartsWith("Die Einstellungsdatei neben dem Spiel wurde nicht verwendet", notice.In(5), StringComparison.Ordinal);
    }

    [Fact]
    public void The_environment_still_sets_the_links_when_the_file_is_broken()
    {
        File.WriteAllText(SettingsPath, "not json");
        SetVariable("PrivacyPolicyUrl", "https://example.org/privacy");

        Assert.Equal(LinkSettings.Empty with { PrivacyPolicyUrl = "https://example.org/privacy" }, Read());
        // The one entry is for the broken file; the variable is still applied after that failure.
        Assert.Single(log.Entries);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    public void A_link_that_is_not_a_web_address_is_reported_and_never_opened(string url)
    {
        // With two dollar signs only doubled braces interpolate, so the single ones stay literal
        // JSON.
        File.WriteAllText(SettingsPath, $$"""{ "Links": { "StorePageUrl": "{{url}}" } }""");
        var settings = Read();
        // Reading already reports the setting by name together with the refused value, before
        // anything tries to open it.
        Assert.Contains(log.Messages, m => m.Contains("StorePageUrl", StringComparison.Ordinal) && m.Contains(url, StringComparison.Ordinal));

        var browser = new RecordingBrowser();
        Assert.False(new LinkOpener(browser, log).Open(settings.StorePageUrl, "store"));
        Assert.Empty(browser.Opened);
    }
}

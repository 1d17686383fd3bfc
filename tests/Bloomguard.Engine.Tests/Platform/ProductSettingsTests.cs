/*
 * Checks how ProductSettings puts its values together: the JSON file is read, then environment
 * variables named BLOOMGUARD_ plus the setting's name in capitals replace what the file gave. The
 * getters take a default that answers when a setting is absent or cannot be read as the asked
 * type. Several tests pass a Hashtable as the environment, so that the machine's own variables
 * play no part; one sets a real process variable and has to remove it again.
 */
using System.Collections;

namespace Bloomguard.Engine.Tests.PlatformTests;

public class ProductSettingsTests
{
    [Fact]
    public void The_file_gives_values_and_the_environment_overrides_them()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("appsettings.json"),
            "{\"TrackingBaseUrl\":\"https://file.example\",\"AdFillRate\":\"0.75\",\"AdLoadLatencySeconds\":2,\"SupportEmail\":\"file@example.com\"}");
        // The entries are an override, an override with an empty value and a name without the
        // prefix. The last must be ignored, so SupportEmail still comes from the file.
        var env = new Hashtable
        {
            ["BLOOMGUARD_TRACKINGBASEURL"] = "https://env.example",
            ["BLOOMGUARD_CAMPAIGNBASEURL"] = "",
            ["OTHER_SUPPORTEMAIL"] = "not ours",
        };

        var s = ProductSettings.Load(dir.File("appsettings.json"), env);

        Assert.Equal("https://env.example", s.Get(ProductSettingNames.TrackingBaseUrl));
        Assert.Equal("file@example.com", s.Get(ProductSettingNames.SupportEmail));
        Assert.Equal(0.75f, s.GetFloat(ProductSettingNames.AdFillRate, 1f));
        Assert.Equal(2, s.GetInt(ProductSettingNames.AdLoadLatencySeconds));
        Assert.Equal("", s.Get(ProductSettingNames.CampaignBaseUrl, "https://default"));   // set empty = service off
        Assert.Equal("fallback", s.Get(ProductSettingNames.GiftCodeBaseUrl, "fallback"));   // not set at all
    }

    [Fact]
    public void The_process_environment_is_read_by_default()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("appsettings.json"), "{\"StorePageUrl\":\"https://store.example/file\"}");
        Environment.SetEnvironmentVariable("BLOOMGUARD_STOREPAGEURL", "https://store.example/env");
        try
        {
            Assert.Equal("https://store.example/env", ProductSettings.Load(dir.File("appsettings.json")).Get("StorePageUrl"));
        }
        finally { Environment.SetEnvironmentVariable("BLOOMGUARD_STOREPAGEURL", null); }
        // With the variable gone a fresh Load answers from the file, so an earlier override does
        // not linger between loads.
        Assert.Equal("https://store.example/file", ProductSettings.Load(dir.File("appsettings.json")).Get("StorePageUrl"));
    }

    /// <summary>
    /// Text that does not parse, valid JSON with an array at its root and an empty file end alike:
    /// Load does not throw, the getter's default answers and an error is logged.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[\"a\"]")]
    [InlineData("")]
    public void A_broken_file_gives_defaults_and_a_log_line(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("appsettings.json"), content);
        using var log = new LogCapture();
        var s = ProductSettings.Load(dir.File("appsettings.json"), new Hashtable());
        Assert.Equal("d", s.Get("AppId", "d"));
        Assert.Contains(log.Errors, e => e.Contains("product settings"));
    }

    [Fact]
    public void A_missing_file_gives_defaults()
    {
        using var dir = new TempFolder();
        var s = ProductSettings.Load(dir.File("nothing.json"), new Hashtable { ["BLOOMGUARD_APPID"] = "abc" });
        Assert.Equal("abc", s.Get("AppId"));
        Assert.Equal("", s.Get("AdAppKey"));
    }

    /// <summary>
    /// Spaces around a number are accepted, but "1.5" is not cut down to 1: it gives the default -1
    /// and logs an error, just as "twelve" does.
    /// </summary>
    [Theory]
    [InlineData("12", 12, true)]
    [InlineData(" 7 ", 7, true)]
    [InlineData("twelve", -1, false)]
    [InlineData("1.5", -1, false)]
    public void Typed_getters_fall_back_and_log_on_values_of_the_wrong_kind(string text, int expected, bool readable)
    {
        var s = new ProductSettings(new Dictionary<string, string> { ["N"] = text });
        using var log = new LogCapture();
        Assert.Equal(expected, s.GetInt("N", -1));
        Assert.Equal(readable, log.Errors.Count == 0);
    }

    /// <summary>
    /// The default passed is true, so "off" must be recognised to give false, while "maybe" is no
    /// known spelling and yields the default.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("1", true)]
    [InlineData("off", false)]
    [InlineData("maybe", true)]
    public void Switches_read_common_spellings(string text, bool expected) =>
        Assert.Equal(expected, new ProductSettings(new Dictionary<string, string> { ["NetworkDisabled"] = text }).GetBool("NetworkDisabled", true));
}

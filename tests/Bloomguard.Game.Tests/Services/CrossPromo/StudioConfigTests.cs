/*
 * Checks that a balance table set on the server overrides the built-in one while other tables stay
 * in force. The table is stored through the admin command, then the game boots again with remote
 * configuration on.
 */
namespace Bloomguard.Game.Tests.Services.CrossPromo;

/// <summary>The balance tables the studio sets on its server are the ones the game plays with.</summary>
public sealed class StudioConfigTests
{
    [Fact]
    public async Task A_key_set_on_the_server_reaches_the_game_and_the_other_keys_keep_their_built_in_values()
    {
        await using var g = await StudioGame.Start();
        string file = Path.Combine(g.Server.DataFolder, "ads.json");
        // Changes one value of the built-in text, so the 7 read back later can only have come from
        // the server.
        await File.WriteAllTextAsync(file, Constants.STR_ADS_CONFIG.Replace("\"MaxAdsShow\":20", "\"MaxAdsShow\":7"));
        var (status, output) = await g.Server.Admin("config", "set", "AdsConfig", file);
        Assert.True(status == 0, output);

        // Must be set before Boot, which passes the configuration address to the game only when
        // this is true.
        g.WithRemoteConfig = true;
        g.Boot(online: true);
        var tables = DataManager.Instance.Tables;
        Assert.Equal(7, tables.AdsConfig.MaxAdsShow);
        Assert.Equal(BalanceTables.ReadBuiltIn().PlantDatas.Count, tables.PlantDatas.Count);
        Assert.True(g.Log.Has("Remote data loaded and ready"));
    }
}

/*
 * Pins how the ad quota records are stored: a fixed run of header bytes, a length, a JSON text and
 * an end byte. The tests put bytes into Platform.Files, call NewAds, which loads or rebuilds the
 * collection, and then compare Ads.adsDataCollection and the file with what is expected.
 * DefaultFile builds its bytes by hand, without AdsDataFile, so a mistake shared by that class's
 * reader and writer would still show. A prepared file must be in place before NewAds runs.
 */
using System.Text;

namespace Bloomguard.Game.Tests.Services.Ads;

/// <summary>The per-placement quota store and the exact bytes of "ads_data.dat".</summary>
public sealed class AdsQuotaStoreTests : AdsTest
{
    const string DefaultJson = """{"adsCollection":[{"adsName":"default","adsCount":0,"adsTimeStamp":0.0}]}""";

    static byte[] DefaultFile()
    {
        var json = Encoding.UTF8.GetBytes(DefaultJson);
        // The text starts at index 23. Before it stand the header mark at 0, the version at 9, the
        // string record mark at 17 and the text length at 22, and BrokenFiles and the [..22]
        // slices depend on these positions. The length counts UTF-8 bytes, 73 for this text.
        var b = new List<byte> { 0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0, (byte)json.Length };
        b.AddRange(json);
        b.Add(0x0B);
        return b.ToArray();
    }

    static byte[]? Stored => Platform.Files.ReadAllBytes("ads_data.dat");

    [Fact]
    public void A_first_run_writes_the_default_collection_byte_for_byte()
    {
        // From 128 bytes on the length needs a second byte, and the single cast in DefaultFile
        // would no longer match the format.
        Assert.True(DefaultJson.Length < 128); // one length byte
        NewAds();
        Assert.Equal(DefaultFile(), Stored);
        var d = Assert.Single(Ads.adsDataCollection.adsCollection);
        Assert.Equal(("default", 0, 0.0), (d.adsName, d.adsCount, d.adsTimeStamp));
        Assert.Equal(("default", 1, 1800), (Ads.adsSettings[0].adsName, Ads.adsSettings[0].adsQuota, Ads.adsSettings[0].adsCooldown));
        Assert.Equal(0, Ads.adsFullCondition.adsCooldown);
    }

    [Fact]
    public void Two_stored_records_stay_as_they_are()
    {
        // "default" stands second and both records carry counts and times, so a load that rebuilt
        // or reordered them would show in the names, the time or the bytes.
        var two = new AdsDataCollection { adsCollection = [new() { adsName = "shop", adsCount = 2, adsTimeStamp = 7.5 }, new() { adsName = "default", adsCount = 1, adsTimeStamp = 800000000.25 }] };
        byte[] file = AdsDataFile.Write(two);
        Platform.Files.WriteAllBytes("ads_data.dat", file);
        NewAds();
        Assert.Equal(["shop", "default"], Ads.adsDataCollection.adsCollection.Select(d => d.adsName));
        Assert.Equal(800000000.25, Ads.adsDataCollection.adsCollection[1].adsTimeStamp);
        Assert.Equal(file, Stored);
    }

    [Fact]
    public void Zero_stored_records_are_rebuilt_to_one_default_record()
    {
        Platform.Files.WriteAllBytes("ads_data.dat", AdsDataFile.WriteString("""{"adsCollection":[]}"""));
        NewAds();
        Assert.Equal("default", Assert.Single(Ads.adsDataCollection.adsCollection).adsName);
        Assert.Equal(DefaultFile(), Stored);
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        // Worked cases: [..40] keeps 17 of the 73 text bytes; 0x7F at index 22 claims 127 bytes
        // where 74 remain; 0xC3 opens a two-byte character that 0x28 cannot continue; the garbage
        // starts with a correct 0 and departs at its second byte, 37.
        var good = DefaultFile();
        // Works on a clone, so one case's changed byte does not leak into the next.
        byte[] With(int at, byte value) { var b = (byte[])good.Clone(); b[at] = value; return b; }
        return new()
        {
            { "empty", Array.Empty<byte>() },
            { "truncated in the header", good[..10] },
            { "truncated in the text", good[..40] },
            { "no message end", good[..^1] },
            { "not a header", With(0, 0x11) },
            { "other version", With(9, 2) },
            { "not a string record", With(17, 0x05) },
            { "length beyond the end", With(22, 0x7F) },
            { "length with five high bits set", [.. good[..22], 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01] },
            { "not UTF-8", [.. good[..22], 2, 0xC3, 0x28, 0x0B] },
            { "not JSON", AdsDataFile.WriteString("adsCollection") },
            { "wrong types", AdsDataFile.WriteString("""{"adsCollection":[{"adsName":"default","adsCount":"many","adsTimeStamp":0.0}]}""") },
            { "garbage", Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_logged_and_rebuilt(string what, byte[] file)
    {
        Platform.Files.WriteAllBytes("ads_data.dat", file);
        int errors = Log.ErrorCount;
        NewAds();
        Assert.True(Log.ErrorCount > errors, what);
        Assert.Equal(DefaultFile(), Stored);
    }

    [Fact]
    public void A_claimed_length_past_the_end_is_refused_without_reading_past_it()
    {
        var file = DefaultFile();
        // The length is read seven bits at a time, lowest first, with the high bit meaning "more
        // follows": 100 from the first byte plus 1 × 128 from the second gives 228.
        var claims = file[..22].Concat(new byte[] { 0x80 | 100, 0x01, (byte)'{' }).ToArray(); // 228 bytes claimed, 1 there
        Assert.False(AdsDataFile.TryReadString(claims, out var text, out var error));
        Assert.Equal("", text);
        Assert.Contains("228", error);
    }

    [Fact]
    public void Long_and_non_ascii_names_round_trip_with_a_two_byte_length()
    {
        var c = new AdsDataCollection { adsCollection = [new() { adsName = new string('x', 120) + " été", adsCount = 3, adsTimeStamp = 1e20 }] };
        var file = AdsDataFile.Write(c);
        // High bit set, then clear: exactly two length bytes, which covers texts of 128 to 16383
        // bytes.
        Assert.True((file[22] & 0x80) != 0 && (file[23] & 0x80) == 0);
        Assert.True(AdsDataFile.TryRead([.. file, 0x42, 0x42], out var back, out _)); // bytes after the end are ignored
        Assert.Equal((c.adsCollection[0].adsName, 3, 1e20), (back.adsCollection[0].adsName, back.adsCollection[0].adsCount, back.adsCollection[0].adsTimeStamp));
    }

    [Fact]
    public void A_rebuild_takes_over_the_last_stored_record_of_each_name()
    {
        NewAds();
        // Two records share the name "x", so the rebuild has to choose, and the later count, 2,
        // wins. "a" and the unnamed setting, which comes out as "default", have no stored record
        // and start at 0. The result follows the order of the settings.
        Ads.adsDataCollection = new AdsDataCollection { adsCollection = [new() { adsName = "x", adsCount = 1 }, new() { adsName = "x", adsCount = 2 }] };
        Ads.UpdateAdsCollection([new AdsSetting { adsName = "a" }, new AdsSetting(), new AdsSetting { adsName = "x" }]);
        Assert.Equal([("a", 0), ("default", 0), ("x", 2)], Ads.adsDataCollection.adsCollection.Select(d => (d.adsName, d.adsCount)));
        Assert.True(AdsDataFile.TryRead(Stored!, out var onDisk, out _));
        Assert.Equal(3, onDisk.adsCollection.Length);
    }

    [Fact]
    public void The_file_goes_to_the_data_folder_on_the_desktop()
    {
        var folder = Directory.CreateTempSubdirectory("bloomguard-ads-").FullName;
        try
        {
            // Set before NewAds, which picks its path from it. The check below reads through File
            // instead of Platform.Files, to prove where the bytes really landed.
            Platform.Files = new DesktopPrivateFiles(folder);
            NewAds();
            Assert.Equal(Path.Combine(folder, "ads_data.dat"), Ads.dataPath);
            Assert.Equal(DefaultFile(), File.ReadAllBytes(Path.Combine(folder, "ads_data.dat")));
        }
        finally { Directory.Delete(folder, true); }
    }
}

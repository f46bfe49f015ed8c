/*
 * Builds the Config from the parsed configuration, field by field, and hands the optional list of
 * test devices to TestDevices for checking.
 */
using Tarnwick.Authoring.Content.Json;

namespace Tarnwick.Authoring.Content.Readers;

/// <summary>Reads config.json: the advertising ids (iOS ones may be empty) and the test devices.</summary>
internal static class ConfigReader
{
    public static Config Read(JNode root)
    {
        var f = new FieldReader(root, "the configuration");
        // The eight ids are matched to the constructor by position, so swapping two lines would
        // still compile and put an id in the wrong place.
        var config = new Config(
            f.RequiredString("adsAndroidAppId"),
            f.RequiredString("adsAndroidBannerId"),
            f.RequiredString("adsAndroidInterstitialId"),
            f.RequiredString("adsAndroidRewardedId"),
            f.RequiredString("adsIosAppId"),
            f.RequiredString("adsIosBannerId"),
            f.RequiredString("adsIosInterstitialId"),
            f.RequiredString("adsIosRewardedId"),
            TestDevices(f.OptionalArray("testDevices")));
        f.End();
        return config;
    }

    private static List<string> TestDevices(JArray? array)
    {
        var ids = new List<string>();
        // A missing list means no test devices; callers get an empty list, never null.
        if (array is null) return ids;
        foreach (var node in array.Items)
        {
            // Upper and lower case digits both pass, but 31 digits, or 32 characters with a dash
            // among them, do not.
            var id = FieldReader.AsString(node, "testDevices");
            if (id.Length != 32 || !id.All(Uri.IsHexDigit))
                throw new ContentProblem(node.Line, $"test device id \"{id}\" must be 32 hexadecimal digits");
            ids.Add(id);
        }
        return ids;
    }
}

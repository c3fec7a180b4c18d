/*
 * Turns the optional ads.json into an immutable settings record, falling back to defaults so that
 * bad content costs as little as possible. Load reads the file under a size cap, decodes it
 * strictly as UTF-8 and hands the text to Parse, which can also be called directly with text from
 * elsewhere. Parse checks that the root is a JSON object and gives it to a Reader, which starts
 * from a default record and replaces one property per recognised member. A fault in the file as a
 * whole yields the full defaults, while a fault inside it costs only that member or entry; both
 * are logged.
 */
using System.Globalization;
using System.Text.Json;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Platform.Ads;

/// <summary>Reading ads.json.</summary>
public sealed partial record AdServiceSettings
{
    /// <summary>
    /// 1,048,576 bytes. The same limit goes to the read and to the check of its outcome, so the two
    /// must stay in step.
    /// </summary>
    private const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// The settings in <c>ads.json</c> of <paramref name="dataFolder"/>; the defaults when there is none. A file that
    /// cannot be read or parsed gives the defaults with one error line; a member with a bad value keeps its default
    /// with one error line naming the member. The file itself is never changed.
    /// </summary>
    public static AdServiceSettings Load(string? dataFolder, GameLog log)
    {
        // With no data folder there is nowhere to look, so the defaults come back without a log
        // line.
        if (dataFolder is null)
            return new AdServiceSettings();
        var path = Path.Combine(dataFolder, FileName);
        CappedRead file;
        try
        {
            // Only I/O and access errors become defaults; any other exception reaches the caller.
            file = CappedRead.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Ad service settings {path} cannot be read ({e.Message}); using the defaults");
            return new AdServiceSettings();
        }
        // A missing file is normal, so it is settled here, before the problem check, and logs
        // nothing.
        if (file.Outcome == CappedReadOutcome.Missing)
            return new AdServiceSettings();
        // Null means the read is usable, and the code below relies on that when it takes Bytes as
        // non-null.
        if (file.Problem(MaxFileBytes) is { } problem)
        {
            log.Error($"Ad service settings {path} {problem}; using the defaults and leaving it alone");
            return new AdServiceSettings();
        }
        string text;
        try
        {
            // The second argument makes invalid bytes throw. Without it they would silently turn
            // into replacement characters and could end up inside a unit identifier or an ad text.
            text = new System.Text.UTF8Encoding(false, true).GetString(file.Bytes!);
        }
        catch (System.Text.DecoderFallbackException)
        {
            log.Error($"Ad service settings {path} are not UTF-8 text; using the defaults");
            return new AdServiceSettings();
        }
        // GetString keeps a byte order mark as a leading character, and the JSON parser would
        // reject the text because of it. The char overload compares ordinally; a culture-sensitive
        // string comparison may ignore this invisible character and match every text.
        if (text.StartsWith('\uFEFF'))
            text = text[1..];
        return Parse(text, path, log);
    }

    /// <summary>Settings from JSON text; <paramref name="source"/> names it in error lines.</summary>
    public static AdServiceSettings Parse(string json, string source, GameLog log)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted because people edit the file by hand.
            // Empty text is not valid JSON, so it takes the catch below.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            log.Error($"Ad service settings {source} are not valid JSON ({e.Message}); using the defaults");
            return new AdServiceSettings();
        }
        // The elements read below point into the document's memory and are unusable once it is
        // disposed, so the Reader must finish inside this block. Its result holds only strings,
        // numbers and collections of its own.
        using (document)
        {
            // Valid JSON such as [] or null still has to be turned away, since enumerating the
            // members of a non-object throws.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"Ad service settings {source} do not hold a JSON object; using the defaults");
                return new AdServiceSettings();
            }
            var reader = new Reader(source, log);
            return reader.Read(document.RootElement);
        }
    }

    /// <summary>
    /// Holds the source name and log that every error line needs, so the helpers pass only the
    /// member and the rule it broke.
    /// </summary>
    private sealed class Reader(string source, GameLog log)
    {
        /// <summary>
        /// One shared instance supplies the fallback values. It must not be altered, which is why
        /// PaidValues copies its dictionary before writing.
        /// </summary>
        private static readonly AdServiceSettings Defaults = new();

        public AdServiceSettings Read(JsonElement root)
        {
            var s = new AdServiceSettings();
            // Members are applied in file order and a repeated name is handled again: fillRate 0.5
            // followed by fillRate 0.8 ends as 0.8.
            foreach (var m in root.EnumerateObject())
            {
                var v = m.Value;
                // Names match case-sensitively, so "FillRate" lands in the default branch and is
                // reported as unknown.
                switch (m.Name)
                {
                    case "seed":
                        // The kind is tested first because the TryGet number methods throw on
                        // anything but a number. They return false for -1, 1.5 and also 1.0, as
                        // only plain integer notation within the type's range passes.
                        if (v.ValueKind == JsonValueKind.Number && v.TryGetUInt64(out var seed))
                            s = s with { Seed = seed };
                        else
                            Bad("seed", "must be a whole number of 0 or more", "derived from the world's seed");
                        break;
                    case "initLatencySeconds":
                        s = s with { InitLatencySeconds = Seconds(v, "initLatencySeconds", Defaults.InitLatencySeconds) };
                        break;
                    case "loadLatencySeconds":
                        s = s with { LoadLatencySeconds = Seconds(v, "loadLatencySeconds", Defaults.LoadLatencySeconds) };
                        break;
                    case "closeButtonDelaySeconds":
                        s = s with { CloseButtonDelaySeconds = Seconds(v, "closeButtonDelaySeconds", Defaults.CloseButtonDelaySeconds) };
                        break;
                    case "videoSeconds":
                        s = s with { VideoSeconds = Seconds(v, "videoSeconds", Defaults.VideoSeconds) };
                        break;
                    case "fillRate":
                        // Rate gives null for a bad value instead of a fallback, because a unit's
                        // fillRate uses the same helper and there null has its own meaning.
                        s = s with { FillRate = Rate(v, "fillRate") ?? Defaults.FillRate };
                        break;
                    case "reportThread":
                        // The JSON spellings are listed here apart from the enum names, so
                        // renaming an enum value does not change the file format.
                        s = s with { ReportThread = Choice(v, "reportThread", ("main", AdReportThread.Main), ("worker", AdReportThread.Worker)) ?? Defaults.ReportThread };
                        break;
                    case "rewardReportOrder":
                        s = s with
                        {
                            RewardReportOrder = Choice(v, "rewardReportOrder",
                                ("earnedThenClosed", RewardReportOrder.EarnedThenClosed),
                                ("closedThenEarned", RewardReportOrder.ClosedThenEarned)) ?? Defaults.RewardReportOrder,
                        };
                        break;
                    case "rewardType":
                        s = s with { RewardType = Text(v, "rewardType") ?? Defaults.RewardType };
                        break;
                    case "rewardAmount":
                        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var amount) && amount >= 0)
                            s = s with { RewardAmount = amount };
                        else
                            Bad("rewardAmount", "must be a whole number of 0 or more", Defaults.RewardAmount.ToString(CultureInfo.InvariantCulture));
                        break;
                    case "currency":
                        s = s with { Currency = Text(v, "currency") ?? Defaults.Currency };
                        break;
                    case "paidValueMicros":
                        s = s with { PaidValueMicros = PaidValues(v) };
                        break;
                    case "units":
                        s = s with { Units = UnitTable(v) };
                        break;
                    case "houseAds":
                        s = s with { HouseAds = HouseAdList(v) };
                        break;
                    case "minSecondsBetweenFullScreenAds":
                        s = s with { MinSecondsBetweenFullScreenAds = Seconds(v, "minSecondsBetweenFullScreenAds", Defaults.MinSecondsBetweenFullScreenAds) };
                        break;
                    case "maxFullScreenAdsPerHour":
                        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var perHour) && perHour is >= 0 and <= 3600)
                            s = s with { MaxFullScreenAdsPerHour = perHour };
                        else
                            Bad("maxFullScreenAdsPerHour", "must be a whole number from 0 to 3600", Defaults.MaxFullScreenAdsPerHour.ToString(CultureInfo.InvariantCulture));
                        break;
                    case "launchSplashOncePerDay":
                        // JSON true and false are two separate kinds. The text "true" is refused,
                        // and GetBoolean would throw on it.
                        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                            s = s with { LaunchSplashOncePerDay = v.GetBoolean() };
                        else
                            Bad("launchSplashOncePerDay", "must be true or false", Defaults.LaunchSplashOncePerDay ? "true" : "false");
                        break;
                    default:
                        // A misspelt name shows up in the log, and the remaining members are still
                        // read.
                        log.Error($"Ad service settings {source}: unknown member \"{m.Name}\" is ignored");
                        break;
                }
            }
            return s;
        }

        // A text past its cap is cut there: a card holds a few words, and a huge text would cost every frame it is drawn.
        private string Capped(string text, string member, int max)
        {
            if (text.Length <= max)
                return text;
            Bad(member, $"is longer than {max} characters", $"its first {max}");
            // A character outside the basic plane takes two chars. If the cut would fall between
            // them, it moves back by one: with a cap of 5 and a pair at indexes 4 and 5, four
            // chars are kept. The cap must be at least 1 for this index to exist.
            int cut = char.IsHighSurrogate(text[max - 1]) ? max - 1 : max;
            return text[..cut];
        }

        /// <summary>
        /// Only writes the line; the caller applies the fallback itself, so the kept text has to
        /// describe what that caller really does.
        /// </summary>
        private void Bad(string member, string rule, string kept) =>
            log.Error($"Ad service settings {source}: \"{member}\" {rule}; using {kept}");

        private double Seconds(JsonElement v, string member, double fallback)
        {
            // Both ends are allowed, so 0 means no wait and 3600 is one hour. An enormous number
            // such as 1e999 cannot pass the upper bound.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= 0 && d <= 3600)
                return d;
            // The invariant culture prints 0.25 with a point on every system, the way it must be
            // typed in the file.
            Bad(member, "must be a number of seconds from 0 to 3600", fallback.ToString(CultureInfo.InvariantCulture));
            return fallback;
        }

        private double? Rate(JsonElement v, string member)
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= 0 && d <= 1)
                return d;
            Bad(member, "must be a number from 0 to 1", "the default");
            return null;
        }

        private string? Text(JsonElement v, string member)
        {
            // The pattern rules out null, empty and over 200 chars in one test. Nothing is
            // trimmed, so a single space counts as a text.
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 and <= 200 } t)
                return t;
            Bad(member, "must be a text of 1 to 200 characters", "the default");
            return null;
        }

        /// <summary>
        /// The struct constraint makes the result a true nullable, so "no match" stays distinct
        /// from an enum value that happens to be 0.
        /// </summary>
        private T? Choice<T>(JsonElement v, string member, params (string Name, T Value)[] choices) where T : struct
        {
            if (v.ValueKind == JsonValueKind.String)
            {
                var t = v.GetString();
                foreach (var c in choices)
                    if (c.Name == t)
                        return c.Value;
            }
            // The allowed names come from the same list that was searched, so the message follows
            // when a choice is added.
            Bad(member, "must be one of " + string.Join(", ", choices.Select(c => '"' + c.Name + '"')), "the default");
            return null;
        }

        private IReadOnlyDictionary<AdFormat, long> PaidValues(JsonElement v)
        {
            // Starts from a copy of the defaults, so the file only needs the formats it changes:
            // {"banner": 200} gives banner 200 and leaves interstitial at 4000.
            var result = new Dictionary<AdFormat, long>(Defaults.PaidValueMicros);
            if (v.ValueKind != JsonValueKind.Object)
            {
                Bad("paidValueMicros", "must be an object of format names to whole numbers", "the defaults");
                return result;
            }
            foreach (var m in v.EnumerateObject())
            {
                var name = "paidValueMicros." + m.Name;
                if (!TryFormat(m.Name, out var format))
                    Bad(name, "is not a format (banner, interstitial, rewarded, rewardedInterstitial, appOpen)", "nothing for it");
                else if (m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetInt64(out var micros) && micros >= 0)
                    result[format] = micros;
                else
                    Bad(name, "must be a whole number of 0 or more", "the default");
            }
            return result;
        }

        private static bool TryFormat(string name, out AdFormat format)
        {
            // Compares against the enum's own names, ignoring case, so "appOpen" finds AppOpen and
            // a new format is accepted without a change here. Enum.TryParse would also take
            // numeric text such as "1", which this loop refuses.
            foreach (var f in Enum.GetValues<AdFormat>())
            {
                if (string.Equals(name, f.ToString(), StringComparison.OrdinalIgnoreCase))
                {
                    format = f;
                    return true;
                }
            }
            format = default;
            return false;
        }

        private IReadOnlyDictionary<string, AdUnitSettings> UnitTable(JsonElement v)
        {
            // Unit identifiers are compared exactly, so two that differ only in case are two
            // units.
            var result = new Dictionary<string, AdUnitSettings>(StringComparer.Ordinal);
            if (v.ValueKind != JsonValueKind.Object)
            {
                Bad("units", "must be an object of unit identifiers to unit settings", "no unit settings");
                return result;
            }
            foreach (var unit in v.EnumerateObject())
            {
                var prefix = "units." + unit.Name;
                if (unit.Value.ValueKind != JsonValueKind.Object)
                {
                    Bad(prefix, "must be an object", "no settings for that unit");
                    // A bad unit is left out of the table and the other units are still read.
                    continue;
                }
                var u = new AdUnitSettings();
                foreach (var m in unit.Value.EnumerateObject())
                {
                    var name = prefix + "." + m.Name;
                    switch (m.Name)
                    {
                        case "loadFailures":
                            u = u with { LoadFailures = Codes(m.Value, name) };
                            break;
                        case "showFailures":
                            u = u with { ShowFailures = Codes(m.Value, name) };
                            break;
                        case "loadLatencySeconds":
                            u = u with { LoadLatencySeconds = Seconds(m.Value, name, Defaults.LoadLatencySeconds) };
                            break;
                        case "fillRate":
                            // A bad rate stays null, which leaves the unit on the service-wide
                            // fill rate.
                            u = u with { FillRate = Rate(m.Value, name) };
                            break;
                        default:
                            log.Error($"Ad service settings {source}: unknown member \"{name}\" is ignored");
                            break;
                    }
                }
                // Assigning through the indexer lets an identifier appear twice: the later object
                // replaces the earlier one whole, without merging, where Add would throw.
                result[unit.Name] = u;
            }
            return result;
        }

        /// <summary>
        /// Takes the list whole or not at all, because each position stands for one load or
        /// showing. Dropping only the bad entry of [1, 99, 7] would move 7 from the third outcome
        /// to the second, so the result is an empty list instead.
        /// </summary>
        private int[] Codes(JsonElement v, string member)
        {
            if (v.ValueKind == JsonValueKind.Array)
            {
                var list = new List<int>();
                bool ok = true;
                foreach (var e in v.EnumerateArray())
                {
                    // Zero is let through explicitly as the mark for a normal outcome, so it does
                    // not depend on the enum defining it.
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var code) && (code == 0 || Enum.IsDefined((AdFailureCode)code)))
                        list.Add(code);
                    else
                        ok = false;
                }
                // An empty array gets here with ok still true and is accepted without an error
                // line.
                if (ok)
                    return list.ToArray();
            }
            Bad(member, "must be a list of failure codes (1 to 7) or 0 for a normal outcome", "none");
            return [];
        }

        private IReadOnlyList<HouseAd> HouseAdList(JsonElement v)
        {
            var list = new List<HouseAd>();
            if (v.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var e in v.EnumerateArray())
                {
                    // The index advances for unusable entries too, so the number in an error line
                    // is the entry's zero-based position in the file.
                    var ad = HouseAdAt(e, $"houseAds[{i++}]");
                    if (ad is not null)
                        list.Add(ad);
                }
            }
            else
            {
                Bad("houseAds", "must be a list", "the game's house ads");
            }
            if (list.Count > 0)
                return list;
            // A value that is not a list was already reported above, so only an array that is
            // empty or has no usable entry is reported here. Either way the default ads are
            // returned and the list is never empty.
            if (v.ValueKind == JsonValueKind.Array)
                Bad("houseAds", "holds no usable house ad", "the game's house ads");
            return DefaultHouseAds;
        }

        private HouseAd? HouseAdAt(JsonElement e, string member)
        {
            // The object test must come first, since TryGetProperty throws on other kinds. The
            // title may not be empty, but the line and the address may.
            if (e.ValueKind == JsonValueKind.Object
                && e.TryGetProperty("title", out var title) && title.ValueKind == JsonValueKind.String && title.GetString() is { Length: > 0 } t
                && e.TryGetProperty("line", out var line) && line.ValueKind == JsonValueKind.String
                && e.TryGetProperty("address", out var address) && address.ValueKind == JsonValueKind.String)
            {
                // Stays in use, without a log line, when the entry has no color.
                uint color = 0x34495E;
                if (e.TryGetProperty("color", out var c))
                {
                    // Exactly "#" and six hex digits: "#C0392B" gives 0xC0392B, while the short
                    // form "#C03" fails the length test. A bad colour is logged but does not cost
                    // the ad.
                    if (c.ValueKind == JsonValueKind.String && c.GetString() is { } hex && hex.Length == 7 && hex[0] == '#'
                        && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
                        color = rgb;
                    else
                        Bad(member + ".color", "must be a colour like \"#C0392B\"", "a slate grey");
                }
                // The address is checked when clicked, by the opener; a bad one is refused there with its own line.
                return new HouseAd(
                    Capped(t, member + ".title", HouseAd.MaxTitleLength),
                    Capped(line.GetString() ?? "", member + ".line", HouseAd.MaxLineLength),
                    address.GetString() ?? "",
                    color);
            }
            Bad(member, "must be an object with \"title\", \"line\" and \"address\" texts", "nothing for it");
            return null;
        }
    }
}

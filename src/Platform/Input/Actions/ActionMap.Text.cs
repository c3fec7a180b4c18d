using System.Text;

namespace Derbyfield.Platform.Input.Actions;

public sealed partial class ActionMap
{
    /// <summary>The text form's version, its first field.</summary>
    public const string TextVersion = "1";

    /// <summary>
    /// The map as one line of text: the version, then one entry per action that differs from its defaults, each
    /// "Action=key,key,pad,pad" (an empty field is an empty slot), separated by ";". For example
    /// <c>1;Drive=I,UpArrow,RightTrigger+,LeftY-;Fire=F,,RightShoulder,</c>. Actions left out keep their defaults.
    /// </summary>
    public string ToText()
    {
        var sb = new StringBuilder(TextVersion);
        foreach (var a in Enum.GetValues<InputAction>())
        {
            if (IsDefaultFor(a))
                continue;
            sb.Append(';').Append(a).Append('=');
            for (int s = 0; s < SlotCount; s++)
            {
                if (s > 0)
                    sb.Append(',');
                sb.Append(Get(a, s).ToText());
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Replaces the map with <paramref name="text"/> (see <see cref="ToText"/>). Tolerant: an entry that cannot be
    /// read leaves its action at the defaults and adds one line to <paramref name="problems"/>; the other entries
    /// still apply. An unknown version is read as far as it goes, with one line. A key or pad control given to two
    /// actions stays with the first one read.
    /// </summary>
    public void ReadText(string text, List<string> problems)
    {
        foreach (var a in Enum.GetValues<InputAction>())
            SetDefault(a);
        Version++;
        var entries = text.Split(';');
        if (entries[0].Trim() != TextVersion)
            problems.Add($"stored controls have version \"{Shorten(entries[0])}\", not {TextVersion}; reading what fits");
        var seen = new bool[ActionCount];
        for (int e = 1; e < entries.Length; e++)
        {
            string entry = entries[e].Trim();
            if (entry.Length == 0)
                continue;
            int eq = entry.IndexOf('=');
            string name = eq < 0 ? entry : entry[..eq].Trim();
            if (!Enum.TryParse(name, ignoreCase: true, out InputAction action) || !Enum.IsDefined(action) || !char.IsLetter(name[0]))
            {
                problems.Add($"stored controls name an unknown action \"{Shorten(name)}\"; it is left out");
                continue;
            }
            if (seen[(int)action])
            {
                problems.Add($"stored controls give {action} twice; the first is kept");
                continue;
            }
            seen[(int)action] = true;
            if (eq < 0 || !TryReadSlots(entry[(eq + 1)..], out var row))
            {
                problems.Add($"stored controls for {action} are damaged (\"{Shorten(entry)}\"); {action} keeps its default bindings");
                continue;
            }
            for (int s = 0; s < SlotCount; s++)
            {
                var b = row[s];
                if (!b.IsNone && Owner(b) is { } other && other.Action != action && seen[(int)other.Action])
                {
                    problems.Add($"stored controls give {b.ToText()} to {other.Action} and {action}; it stays with {other.Action}");
                    b = InputBinding.None;
                }
                else if (!b.IsNone && Owner(b) is { } held && (held.Action != action || held.Slot != s))
                {
                    // Held by a default that this entry now takes over.
                    slots[Index(held.Action, held.Slot)] = InputBinding.None;
                }
                slots[Index(action, s)] = b;
            }
        }
    }

    private static bool TryReadSlots(string text, out InputBinding[] row)
    {
        row = new InputBinding[SlotCount];
        var fields = text.Split(',');
        if (fields.Length != SlotCount)
            return false;
        for (int s = 0; s < SlotCount; s++)
        {
            string f = fields[s].Trim();
            bool ok = IsKeySlot(s) ? InputBinding.TryParseKey(f, out row[s]) : InputBinding.TryParsePad(f, out row[s]);
            if (!ok || !Fits(s, row[s]))
                return false;
        }
        return true;
    }

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "…";
}

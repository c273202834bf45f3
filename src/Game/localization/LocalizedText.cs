using System.Globalization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Localization;

/// <summary>Shows the localized text of its key on the label of its scene object, once before the first frame.</summary>
public class LocalizedText : Component
{
    public string key = "";

    /// <summary>Null, or "guide", "number", "overwrite"; any other word behaves like null.</summary>
    public string? format;

    /// <summary>The count the "number" format puts in front of the text.</summary>
    public int number;

    public override void Start() => SetFormat(key, false);

    /// <summary>Shows the text for <paramref name="key"/> by this label's format; "overwrite" writes only when forced.</summary>
    public void SetFormat(string key, bool force)
    {
        var text = format switch
        {
            "guide" => "- " + Lookup(key) + ": ",
            "number" => number.ToString(CultureInfo.InvariantCulture) + " " + Lookup(key),
            "overwrite" => force ? Lookup(key) : "",
            _ => Lookup(key),
        };
        if (text.Length == 0) return;
        var label = TargetLabel();
        if (label is null) Log.Error("LocalizedText on " + Owner.Name + " has no label to show \"" + key + "\"");
        else label.Text = text;
    }

    // A plain label wins over a rich-text one on the same object.
    private Label? TargetLabel()
    {
        foreach (var c in Owner.Components)
            if (c is Label l and not RichLabel && !IsNull(l)) return l;
        return Owner.GetComponent<RichLabel>();
    }

    private static string Lookup(string key)
    {
        var manager = LocalizationManager.instance;
        return IsNull(manager) ? "Localized text not found" : manager!.GetLocalizedValue(key);
    }
}

namespace Stagebeat.Play;

/// <summary>Why a player name is not taken (see <see cref="PlayerNameRule"/>).</summary>
public enum NameFault
{
    None,

    /// <summary>A lone surrogate: not Unicode text at all.</summary>
    NotText,

    /// <summary>Fewer than 3 or more than 20 code points.</summary>
    Length,

    /// <summary>A control or invisible format character.</summary>
    Invisible,

    /// <summary>A character other than letters, digits, marks, spaces and "_-.".</summary>
    Characters,

    /// <summary>A space at the start or the end.</summary>
    EdgeSpace,
}

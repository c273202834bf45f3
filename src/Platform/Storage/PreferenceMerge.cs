namespace Stagebeat.Platform;

/// <summary>
/// Combines a stored value with the one another copy of the program saved since: <paramref name="onDisk"/>
/// is what the file holds now, <paramref name="mine"/> this copy's value, <paramref name="mineAtLastSave"/>
/// this copy's value when it last read or wrote the file (null before that). Returns what is written.
/// </summary>
public delegate string PreferenceMerge(string onDisk, string mine, string? mineAtLastSave);

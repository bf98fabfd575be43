namespace Engine;

/// <summary>One colour of a <see cref="Palette"/>: the letter sheets write it with, the colour and a name for people.</summary>
public readonly record struct PaletteEntry(char Letter, Color32 Color, string Name);

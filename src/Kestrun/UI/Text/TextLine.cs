namespace Kestrun;

/// <summary>One laid-out line of a text: its characters [Start, End), width without trailing spaces, and height.</summary>
internal readonly record struct TextLine(int Start, int End, float Width, float Height, float MaxSize);

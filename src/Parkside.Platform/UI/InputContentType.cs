namespace Parkside.Platform.UI;

/// <summary>What a text input accepts.</summary>
public enum InputContentType
{
    Standard,
    /// <summary>Digits, with one minus sign allowed at the start.</summary>
    IntegerNumber,
}

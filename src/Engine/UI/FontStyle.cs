namespace Antarkota.Engine;

/// <summary>Weight of a UI font.</summary>
public enum FontStyle : byte { Normal, Bold }

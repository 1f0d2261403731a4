namespace Antarkota.Engine;

/// <summary>The exceptions the picture and sound libraries throw on damaged input, caught where their decoders are called.</summary>
internal static class DecoderFaults
{
    /// <summary>
    /// True for what a damaged file can make a decoder throw: its own reports (invalid data, bad arguments, wrong
    /// state, unsupported features, unexpected ends) and the slips of its arithmetic and indexing on values it
    /// trusted. An allocation sized from a damaged field fails with out-of-memory before anything is held.
    /// </summary>
    public static bool IsBadInput(Exception e) => e is IOException or InvalidDataException or ArgumentException
        or InvalidOperationException or NotSupportedException or NotImplementedException or FormatException
        or IndexOutOfRangeException or NullReferenceException or ArithmeticException or InvalidCastException
        or KeyNotFoundException or OutOfMemoryException;
}

namespace Antarkota.App;

/// <summary>Entry point: reads the command line, picks the backend and boots the first scene.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}

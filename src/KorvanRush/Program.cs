namespace KorvanRush;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return CommandLine.Run(args, GameHost.Run, Console.Error);
        }
        catch (Exception e)
        {
            // Last line of defence: the host writes its own crash log for anything inside the run.
            Console.Error.WriteLine($"korvanrush: unexpected failure: {e}");
            return CommandLine.ExitFailure;
        }
    }
}

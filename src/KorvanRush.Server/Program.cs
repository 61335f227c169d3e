/*
 * Turns the command line into a running server and the outcome into an exit code: 0 after help or
 * a normal stop, 1 when the server cannot be built or cannot listen, 2 when the arguments give no
 * options.
 */
using KorvanRush.Server.Hosting;

namespace KorvanRush.Server;

public sealed class Program
{
    public static int Main(string[] args)
    {
        var command = CommandLine.Parse(args);
        if (command.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Help);
            return 0;
        }
        if (command.Options is null)
        {
            Console.Error.WriteLine($"korvanrush-server: {command.Error}");
            return 2;
        }
        WebApplication app;
        try
        {
            // Among the filtered types is the InvalidOperationException that ServerDatabase throws
            // for a file with a newer schema.
            app = ServerApp.Build(command.Options, command.HostArguments);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine($"korvanrush-server: cannot open the database {command.Options.DatabasePath}: {e.Message}");
            return 1;
        }
        try
        {
            app.Run();
            return 0;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"korvanrush-server: cannot listen on {command.Options.Address}: {e.Message}");
            return 1;
        }
    }
}

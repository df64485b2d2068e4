namespace Tolvane.Engine;

/// <summary>Calls game code so that an exception is logged and the frame goes on.</summary>
public static class Guard
{
    public static void Run<T>(Action<T> callback, T argument)
    {
        try
        {
            callback(argument);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }
}

namespace Shell;

/// <summary>One row of the error-code table.</summary>
public sealed class ErrorCodeConfig
{
    public int code;
    public string message = string.Empty;
}

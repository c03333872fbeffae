namespace Rivo.Game.Platform;

/// <summary>The player's answer on the sandbox store's pay sheet.</summary>
public enum SandboxPayChoice
{
    Pay,
    Cancel,
    Fail,
}

/// <summary>One payment the sandbox store asks the player about; <see cref="Answer"/> takes the first answer only.</summary>
public sealed class SandboxPayment
{
    private Action<SandboxPayChoice>? _answer;

    public SandboxPayment(string productId, string productName, int price, Action<SandboxPayChoice> answer)
    {
        ProductId = productId;
        ProductName = productName;
        Price = price;
        _answer = answer;
    }

    public string ProductId { get; }
    public string ProductName { get; }

    /// <summary>Hundredths of the store's currency.</summary>
    public int Price { get; }

    public bool IsAnswered => _answer is null;

    public void Answer(SandboxPayChoice choice)
    {
        var answer = _answer;
        _answer = null;
        answer?.Invoke(choice);
    }
}

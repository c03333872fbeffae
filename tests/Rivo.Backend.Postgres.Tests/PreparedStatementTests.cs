using Rivo.Backend.Game;
using Rivo.Backend.Tests.Game;

namespace Rivo.Backend.Tests;

/// <summary>
/// Each connection prepares the statements it runs often; the plain form sends every statement as text. A player's
/// calls (reads, a battle, a refusal, a day's turn) answer and store alike both ways, each on a schema of its own.
/// </summary>
public class PreparedStatementTests
{
    [Fact]
    public async Task Calls_with_prepared_statements_answer_and_store_what_calls_sending_statements_as_text_do()
    {
        var was = BackendFastPaths.PreparedStatements;
        List<string> prepared, sent;
        try
        {
            BackendFastPaths.PreparedStatements = true;
            prepared = await KeptProfileTests.PlayAsync();
            BackendFastPaths.PreparedStatements = false;
            sent = await KeptProfileTests.PlayAsync();
        }
        finally
        {
            BackendFastPaths.PreparedStatements = was;
        }
        Assert.Equal(sent.Count, prepared.Count);
        for (var i = 0; i < sent.Count; i++) Assert.Equal(sent[i], prepared[i]);
    }
}

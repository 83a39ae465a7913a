using Quarrick.Platform;

namespace Quarrick;

// What every request to the game server shares.
public partial class LocalDB
{
    /// <summary>True only inside an engine's development editor, which this game never runs in.</summary>
    internal static bool inDevelopmentEditor => false;

    /// <summary>Posts a signed form to the server address + <paramref name="endpoint"/>.</summary>
    void PostSigned(string endpoint, WWWFormWithChecksum form, BWPostServer.SuccessAction? handler = null) =>
        BWPostServer.Post(server_url + endpoint, form, handler, null);

    /// <summary>Runs merge work inside one transaction of the content file, so that a reply of thousands of rows is
    /// written in one go. The work answers whether every row went in; a row that fails rolls back alone and the
    /// others stay.</summary>
    /// <param name="allOrNothing">Rolls everything back when a row fails.</param>
    /// <returns>True when every row was written and the transaction committed.</returns>
    /// <remarks>Plain BEGIN and COMMIT statements: the writers run their commands without a transaction object.
    /// Nothing in the work may write the player file: the content connection reads it while the transaction is
    /// open.</remarks>
    bool InContentTransaction(Func<bool> work, bool allOrNothing = false)
    {
        if (ExecuteNonQuery(content, "BEGIN") < 0) return work();
        bool committed = false;
        try
        {
            bool allWritten = work();
            if (!allWritten && allOrNothing) return false;
            committed = ExecuteNonQuery(content, "COMMIT") >= 0;
            return allWritten && committed;
        }
        finally
        {
            if (!committed) ExecuteNonQuery(content, "ROLLBACK");
        }
    }
}

/*
 * Builds commands and reads columns for both databases through the ADO.NET base classes. Exec and
 * ExecAsync go through Command and dispose what it makes, while a direct caller of Command must
 * dispose it.
 */
using System.Data.Common;

namespace Bloomguard.Server;

/// <summary>Small helpers over ADO.NET commands: parameters by name ("@x" in both databases).</summary>
public static class Sql
{
    public static DbCommand Command(this DbConnection c, string sql, DbTransaction? tx = null, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            // ADO.NET expects DBNull for an SQL NULL, so a gift code without an expiry reaches its
            // column this way.
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>
    /// Returns the number of affected rows, which callers use to tell whether a conditional
    /// statement matched.
    /// </summary>
    public static async Task<int> ExecAsync(this DbConnection c, string sql, DbTransaction? tx, params (string, object?)[] args)
    {
        using var cmd = c.Command(sql, tx, args);
        return await cmd.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    public static int Exec(this DbConnection c, string sql, DbTransaction? tx, params (string, object?)[] args)
    {
        using var cmd = c.Command(sql, tx, args);
        return cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Convert accepts whichever integer width the provider returns. Long and Int throw on NULL, so
    /// a nullable column needs this one.
    /// </summary>
    public static long? NullableLong(this DbDataReader r, int i) => r.IsDBNull(i) ? null : Convert.ToInt64(r.GetValue(i));
    public static long Long(this DbDataReader r, int i) => Convert.ToInt64(r.GetValue(i));
    public static int Int(this DbDataReader r, int i) => Convert.ToInt32(r.GetValue(i));
    public static string Str(this DbDataReader r, int i) => r.IsDBNull(i) ? "" : r.GetString(i);
}

namespace FourSymbols.Engine.Storage;

/// <summary>One statement a piece of work ran on the save, with its named parameters, as the journal keeps it.</summary>
internal sealed record StoreStatement(string Sql, (string Name, object? Value)[] Parameters);

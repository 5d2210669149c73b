namespace LostTrades.Server.Pipeline;

/// <summary>The JSON type a caller parameter of a GET had when the game signed it.</summary>
internal enum ParameterType
{
    /// <summary>Written quoted.</summary>
    Text,

    /// <summary>Written as bare decimal digits.</summary>
    Integer,
}

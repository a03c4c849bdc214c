namespace Valet.Board;

/// <summary>A level whose car records can be coloured; the colouring stores them back in its order.</summary>
public interface ICarColorLevel
{
    ICarColorRecord[] CarRecords { get; set; }
}

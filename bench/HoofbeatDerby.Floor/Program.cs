/*
 * Hands the arguments to FloorProgram and exits with its result.
 */
using HoofbeatDerby.Floor;

return FloorProgram.Run(args);

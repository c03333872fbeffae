namespace Rivo.Protocol;

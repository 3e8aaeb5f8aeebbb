namespace Pinfish;

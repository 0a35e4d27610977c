global using Taleth.Engine;
